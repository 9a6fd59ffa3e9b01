#!/usr/bin/env bash
# Subsets the game's two typefaces from Debian's packages into src/Quillet.Desktop/Fonts:
#   Noto Sans SC (interface, regular and bold) from fonts-noto-cjk,
#   LXGW WenKai (reading text) from fonts-lxgw-wenkai,
# keeping GB2312, ASCII, common punctuation and every non-ASCII character found in content/ and src/.
# Needs: apt-get install fonts-noto-cjk fonts-lxgw-wenkai python3-fonttools
# Run again whenever content or interface texts gain characters outside GB2312.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
repo="$(cd "$here/../.." && pwd)"
out="$repo/src/Quillet.Desktop/Fonts"

missing=()
for pkg in fonts-noto-cjk fonts-lxgw-wenkai python3-fonttools; do
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done
if [ ${#missing[@]} -gt 0 ]; then
  echo "subset.sh: missing Debian packages: ${missing[*]} (apt-get install ${missing[*]})" >&2
  exit 1
fi

mkdir -p "$out"
# Debian's own interpreter: python3-fonttools is installed for it, not for other pythons on the PATH.
/usr/bin/python3 "$here/subset.py" --repo "$repo" --out "$out"
