#!/usr/bin/env bash
# Rebuilds the game's Chinese font: collects the characters the game needs
# (see collect_charset.py) and subsets WenQuanYi Micro Hei down to them.
#
#   tools/font/build-font.sh
#
# Rerun it after adding or changing texts in content/ or src/; commit the
# updated charset.txt and wqy-microhei-subset.ttf together.
# Needs Debian's fonts-wqy-microhei, python3-fonttools and unicode-data.
set -euo pipefail

here="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
repo_root="$(cd "$here/../.." && pwd)"
out_dir="$repo_root/content/Resources/fonts"

# Debian's own python3 carries fontTools; another python earlier on PATH may not.
python=/usr/bin/python3
source_font=/usr/share/fonts/truetype/wqy/wqy-microhei.ttc
font_number=0

if [[ ! -f "$source_font" ]]; then
    echo "build-font: $source_font missing; apt-get install fonts-wqy-microhei" >&2
    exit 1
fi
if ! "$python" -c 'import fontTools' 2>/dev/null; then
    echo "build-font: $python has no fontTools; apt-get install python3-fonttools" >&2
    exit 1
fi

mkdir -p "$out_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

"$python" "$here/collect_charset.py" "$repo_root" "$source_font" "$font_number" \
    "$work/charset.txt" "$work/unicodes.txt"

# Raylib reads glyph outlines and horizontal metrics only: no hinting, no
# OpenType layout tables, no vertical metrics, no glyph names (FFTM is a
# FontForge timestamp). A single .ttf, never a collection.
"$python" -m fontTools.subset "$source_font" \
    --font-number="$font_number" \
    --unicodes-file="$work/unicodes.txt" \
    --output-file="$work/font.ttf" \
    --no-hinting \
    --layout-features='' \
    --no-glyph-names \
    --notdef-outline \
    --recalc-bounds \
    --name-IDs='*' \
    --name-languages='*' \
    --drop-tables+=FFTM,GDEF,GPOS,GSUB,vhea,vmtx

"$python" "$here/check_font.py" "$work/font.ttf" "$work/charset.txt"

mv "$work/charset.txt" "$out_dir/charset.txt"
mv "$work/font.ttf" "$out_dir/wqy-microhei-subset.ttf"
echo "build-font: wrote $out_dir/charset.txt and $out_dir/wqy-microhei-subset.ttf" \
     "($(stat -c %s "$out_dir/wqy-microhei-subset.ttf") bytes)"
