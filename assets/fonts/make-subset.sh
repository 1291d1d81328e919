#!/bin/sh
# Regenerates the UI font from charset.txt: every character the UI can show, one run of
# lines (line breaks are not part of the set). Add characters there, then run this.
# Needs the Debian packages fonts-noto-cjk and python3-fonttools.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
source_font=/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc
# Face 2 of the collection is the Simplified Chinese one.
/usr/bin/python3 -m fontTools.subset "$source_font" --font-number=2 \
  --text-file="$here/charset.txt" \
  --name-IDs='*' --name-languages='*' --notdef-outline \
  --output-file="$here/NotoSansCJKsc-UiSubset.otf"
echo "wrote $here/NotoSansCJKsc-UiSubset.otf"
