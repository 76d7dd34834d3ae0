#!/usr/bin/env bash
# A new player's first minute, shot screen by screen through the real window: the title, the daily reward, the
# offline earnings, the main screen, the pause menu, the collection, the rival screen, the paint easel, a fight
# and its win screen. Clicks and keys go through xdotool like a player's.
# Usage: tools/screenshots/tour.sh OUT_DIR WxH [DISPLAY_NUMBER] [APP]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: tour.sh OUT_DIR WxH [DISPLAY_NUMBER] [APP]}"
size="${2:?usage: tour.sh OUT_DIR WxH [DISPLAY_NUMBER] [APP]}"
display="${3:-99}"
app="${4:-src/App/bin/Release/net10.0/TopClash}"
w="${size%x*}"
h="${size#*x}"
mkdir -p "$out"
export DISPLAY=":$display"

if ! xdpyinfo >/dev/null 2>&1; then
    Xvfb "$DISPLAY" -screen 0 3840x2160x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    trap 'kill "$xvfb" 2>/dev/null || true' EXIT
    sleep 1
fi

data="$(mktemp -d)"
"$app" --data-dir "$data" --seed 1 --size "$size" >/dev/null 2>&1 &
game=$!
trap 'kill "$game" 2>/dev/null || true; rm -rf "$data"; [ -n "${xvfb:-}" ] && kill "$xvfb" 2>/dev/null || true' EXIT
sleep 5
win="$(xdotool search --sync --pid "$game" | head -1)"

# Canvas units to window pixels: the 1080 x 1920 canvas grows along the window's longer side (Expand).
scale="$(awk -v w="$w" -v h="$h" 'BEGIN { s = w / 1080; t = h / 1920; print (s < t ? s : t) }')"
# click AX AY OX OY: the point OX, OY canvas units from the anchor AX, AY (fractions of the window, y up).
click() {
    local x y
    x="$(awk -v a="$1" -v o="$3" -v w="$w" -v s="$scale" 'BEGIN { printf "%d", a * w + o * s }')"
    y="$(awk -v a="$2" -v o="$4" -v h="$h" -v s="$scale" 'BEGIN { printf "%d", h - (a * h + o * s) }')"
    xdotool mousemove --window "$win" "$x" "$y"
    sleep 0.1
    xdotool mousedown 1
    sleep 0.1
    xdotool mouseup 1
    sleep "${5:-1.2}"
}
key() { xdotool key --window "$win" "$1"; sleep "${2:-1.0}"; }
shot() { import -window "$win" "$out/$1-$size.png"; }

shot title
click 0.5 0.25 0 0 3
shot daily
key Escape
shot offline
key Escape
shot main
key Escape
shot pause
key Escape
click 0 0.62 100 -260
shot collection
key Escape
click 0 0.62 100 200 4
shot rival
key Escape
click 0 0.62 100 -120
shot paint
key Escape
key b 0.4
key b 0.4
key b 0.4
key f 2.5
shot fight
sleep 12
shot win
ls -1 "$out" | grep -- "-$size.png"
