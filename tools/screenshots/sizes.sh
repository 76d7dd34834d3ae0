#!/usr/bin/env bash
# Screenshots of the main screen at the window sizes the layout is checked at, through the game's own
# --screenshot, on a private virtual display. Usage: tools/screenshots/sizes.sh OUT_DIR [DISPLAY_NUMBER]
set -euo pipefail
cd "$(dirname "$0")/../.."
out="${1:?usage: sizes.sh OUT_DIR [DISPLAY_NUMBER]}"
display="${2:-99}"
sizes=(380x900 540x960 900x600 1920x1080)
mkdir -p "$out"
out="$(cd "$out" && pwd)"

dotnet build src/App -c Release -v quiet -nologo >/dev/null
app=src/App/bin/Release/net10.0/TopClash

Xvfb ":$display" -screen 0 3840x2160x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true' EXIT
sleep 1

for size in "${sizes[@]}"; do
    data="$(mktemp -d)"
    # A player past the first start: the daily reward and the offline earnings are not in the way.
    DISPLAY=":$display" "$app" --data-dir "$data" --seed 1 --size "$size" --frames "${FRAMES:-150}" \
        --screenshot "$out/main-$size.png" ${EXTRA_ARGS:-} >/dev/null 2>&1 || echo "run at $size failed" >&2
    rm -rf "$data"
done
ls -1 "$out"
