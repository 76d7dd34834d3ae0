#!/bin/sh
# Regenerates assets/fonts/NotoSansSC-TopClash.otf, the only font the game ships.
#
# The subset holds printable ASCII, every character of tools/font/game-strings.txt and every
# non-ASCII character that appears in a string or char literal under src/Game, so a caption added
# in code gets its glyphs by running this script again (FontCoverageTests fails until then).
#
# Needs: fonts-noto-cjk (the source font) and fonttools (pyftsubset), e.g.
#   apt-get install fonts-noto-cjk fonttools
# Usage: tools/font/make-font-subset.sh            (from anywhere inside the repository)
set -eu

here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)

source_font=${NOTO_CJK_TTC:-/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc}
face=2   # Noto Sans CJK SC inside the collection; a .ttc itself does not load in the window backend
output="$root/assets/fonts/NotoSansSC-TopClash.otf"
python=/usr/bin/python3   # the system interpreter, which is the one that has fontTools

if [ ! -f "$source_font" ]; then
    echo "source font not found: $source_font (install fonts-noto-cjk or set NOTO_CJK_TTC)" >&2
    exit 1
fi
if command -v pyftsubset >/dev/null 2>&1; then
    subset="pyftsubset"
else
    subset="$python -m fontTools.subset"
fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# Comment lines of the strings file must not end up in the font.
grep -v '^#' "$here/game-strings.txt" > "$work/text.txt"
"$python" "$here/literal_text.py" "$root/src/Game" >> "$work/text.txt"

echo "non-ASCII characters in the subset:"
"$python" - "$work/text.txt" <<'EOF'
import sys
text = open(sys.argv[1], encoding="utf-8").read()
print("  " + "".join(sorted({c for c in text if ord(c) > 0x7E})))
EOF

# Printable ASCII always; the Latin-1 characters the UI needs (no-break space, middle dot,
# multiplication sign) come from the strings file. Layout features, hinting and subroutines are dropped: the window backend
# rasterises single glyphs without shaping, and the flat CFF is smaller. All name records are
# kept because they carry the copyright and licence notices the OFL asks to keep with the font.
# shellcheck disable=SC2086
$subset "$source_font" --font-number=$face \
    --unicodes="U+0020-007E" \
    --text-file="$work/text.txt" \
    --layout-features='' --no-hinting --desubroutinize \
    --name-IDs='*' --name-languages='*' \
    --output-file="$output"

"$python" - "$output" <<'EOF'
import os, sys
from fontTools.ttLib import TTFont
font = TTFont(sys.argv[1])
print(f"{sys.argv[1]}: {os.path.getsize(sys.argv[1])} bytes, "
      f"{font['maxp'].numGlyphs} glyphs, {len(font.getBestCmap())} characters")
EOF
