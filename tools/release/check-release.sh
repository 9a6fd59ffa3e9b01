#!/usr/bin/env bash
# Builds the Linux release the way a player gets it and starts it as a player would: unpacked into a fresh folder,
# with no .NET SDK or runtime visible, under a virtual display; it must draw its first screen and exit cleanly.
#   tools/release/check-release.sh            (needs xvfb-run; CI runs it after the tests)
set -euo pipefail
cd "$(dirname "$0")/../.."
rid=linux-x64
dotnet publish src/Quillet.Desktop -c Release -r "$rid" -v q -nologo
archive=$(ls -t src/Quillet.Desktop/bin/Release/net10.0/$rid/Quillet-*-$rid.tar.gz | head -n 1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
tar -xzf "$archive" -C "$work"
game=$(ls -d "$work"/Quillet-*)
for f in Quillet.Desktop quillet.png quillet.desktop install-desktop-entry.sh licenses/THIRD-PARTY-NOTICES.md \
         Fonts/NotoSansSC-OFL.txt content/sfx/sounds.json content/data/sound content/Monvale_data/image; do
  [ -e "$game/$f" ] || { echo "check-release: $f is missing from the release"; exit 1; }
done
if ls "$game"/content/*/sound/*.wav >/dev/null 2>&1; then echo "check-release: music or voices are not compressed"; exit 1; fi
start=$(date +%s.%N)
env -i PATH=/usr/bin:/bin HOME="$work/home" ALSOFT_DRIVERS=null DOTNET_ROOT="$work/no-dotnet" \
  xvfb-run -a -s "-screen 0 800x900x24" "$game/Quillet.Desktop" --data-dir "$work/data" \
  --screenshot "$work/first.png" --frames 5 >"$work/game.log" 2>&1 || { cat "$work/game.log"; echo "check-release: the game failed"; exit 1; }
end=$(date +%s.%N)
size=$(stat -c %s "$work/first.png")
[ "$size" -gt 10000 ] || { echo "check-release: the first screen is empty ($size bytes)"; exit 1; }
printf 'check-release: %s (%s MB unpacked, %s MB archive) started, drew its first screen and exited in %.1f s\n' \
  "$(basename "$game")" "$(du -sm "$game" | cut -f1)" "$(du -sm "$archive" | cut -f1)" "$(awk -v a="$start" -v b="$end" 'BEGIN{print b-a}')"
