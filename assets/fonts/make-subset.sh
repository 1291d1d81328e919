#!/bin/sh
# Regenerates the UI font from charset.txt: every character the UI can show, one run of
# lines (line breaks are not part of the set). Add characters there, then run this; the
# renderer loads exactly the characters listed in charset.txt.
# Needs the Debian packages fonts-noto-cjk and python3-fonttools.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
output="$here/NotoSansCJKsc-UiSubset.otf"
# Face 2 of the collection is the Simplified Chinese one.
/usr/bin/python3 -m fontTools.subset "$source_font" --font-number=2 \
  --text-file="$here/charset.txt" \
  --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$output"
# A character the source font lacks would silently draw as a box: refuse instead.
/usr/bin/python3 - "$output" "$here/charset.txt" <<'PY'
import sys
from fontTools.ttLib import TTFont
cmap = TTFont(sys.argv[1]).getBestCmap()
wanted = open(sys.argv[2], encoding="utf-8").read().replace("\r", "").replace("\n", "")
missing = sorted(set(c for c in wanted if ord(c) not in cmap))
if missing:
    sys.exit("not in the font: " + " ".join("U+%04X" % ord(c) for c in missing))
print("%d characters" % len(set(wanted)))
PY
echo "wrote $output"
