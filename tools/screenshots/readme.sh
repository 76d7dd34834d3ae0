#!/usr/bin/env bash
# The README's pictures, made by the game itself: the main screen, a fight, a boss fight and the win screen,
# each from the game's own --screenshot while the bot plays, on a private virtual display.
# Usage: tools/screenshots/readme.sh [OUT_DIR (default docs/screenshots)] [DISPLAY_NUMBER (default 99)]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:-docs/screenshots}"
display="${2:-99}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"

dotnet build src/App -c Release -v quiet -nologo >/dev/null
app="$PWD/src/App/bin/Release/net10.0/TopClash"

Xvfb ":$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
work="$(mktemp -d)"
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1

# shot NAME LEVELS_BEFORE FRAMES: a player who has won LEVELS_BEFORE levels (played headless first), shot
# FRAMES frames into the next one, or on its level-end screen when FRAMES is "end".
shot() {
    local name="$1" before="$2" frames="$3" data="$work/$1"
    mkdir -p "$data"
    if [ "$before" -gt 0 ]; then "$app" --data-dir "$data" --seed 1 --autoplay "$before" --headless >/dev/null 2>&1; fi
    local limit=()
    [ "$frames" != end ] && limit=(--frames "$frames")
    DISPLAY=":$display" "$app" --data-dir "$data" --seed 1 --size 540x960 --autoplay 1 "${limit[@]}" --screenshot "$work/$name.png" >/dev/null 2>&1 \
        || { echo "the $name run failed" >&2; return 1; }
    # Small files for the repository: the same picture in a 256-colour palette.
    convert "$work/$name.png" -colors 256 "PNG8:$out/$name.png"
}

shot main 2 "${MAIN_FRAMES:-90}"
shot fight 3 "${FIGHT_FRAMES:-420}"
shot boss 5 "${BOSS_FRAMES:-300}"
shot win 1 end
ls -l "$out"
