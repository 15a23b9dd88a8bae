#!/usr/bin/env bash
# Remakes content/Fonts/NotoSansSC-{Regular,Bold}.otf: Noto Sans CJK SC (SIL Open Font License,
# Debian's fonts-noto-cjk) cut down to the CJK characters the content's tables use, plus CJK
# punctuation and full-width forms. Run it after tables gain Chinese text. Needs root for apt-get.
set -euo pipefail
cd "$(dirname "$0")/../.."

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq libharfbuzz-bin >/dev/null
(cd "$work" && apt-get download -qq fonts-noto-cjk && dpkg -x fonts-noto-cjk_*.deb root)
fonts="$work/root/usr/share/fonts/opentype/noto"

# CJK ideographs, radicals, symbols and punctuation, kana and full-width forms used by the tables
python3 - > "$work/chars.txt" <<'PY'
import glob
chars = {chr(c) for c in range(0x3000, 0x3040)} | {chr(c) for c in range(0xFF01, 0xFF5F)}
for path in glob.glob("content/Configs/**/*.json", recursive=True):
    for c in open(path, encoding="utf-8").read():
        if 0x2E80 <= ord(c) <= 0x9FFF or 0xF900 <= ord(c) <= 0xFAFF:
            chars.add(c)
print("".join(sorted(chars)))
PY

for style in Regular Bold; do
  # face 2 of the collection is the Simplified Chinese one
  hb-subset --face-index=2 --text-file="$work/chars.txt" --output-file="content/Fonts/NotoSansSC-$style.otf" "$fonts/NotoSansCJK-$style.ttc"
done
ls -l content/Fonts/NotoSansSC-*.otf
