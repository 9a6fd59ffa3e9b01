#!/bin/sh
# Optional: speaks a Chinese line with espeak-ng's Mandarin voice and shapes it like a phone voice message, as an
# alternative to the kit's generated murmur for one voice clip. The build never runs this; an author who prefers the
# spoken version runs it and keeps the text with the clip: both go under the edition's sound/ folder, the text as
# <name>.json, which the content build does not copy into the game.
#
#   tools/Quillet.SoundKit/scripts/speak-voice.sh NAME "要说的话" content/V1/sound
#
# Needs espeak-ng (Debian: apt-get install espeak-ng) and sox. Writes FOLDER/NAME.wav (22,050 Hz, mono, 16-bit)
# and FOLDER/NAME.json ({"text", "pitch", "speed"}: how to make it again). Options through the environment: SPEAK_PITCH (0-99, default 50),
# SPEAK_SPEED (words per minute, default 150).
set -eu
if [ $# -ne 3 ]; then
    echo "usage: $0 NAME TEXT FOLDER" >&2
    exit 2
fi
name=$1 text=$2 folder=$3
case $name in
    *[!A-Za-z0-9_-]*|'') echo "$0: NAME may hold letters, digits, '_' and '-' only" >&2; exit 2 ;;
esac
for tool in espeak-ng sox; do
    command -v "$tool" >/dev/null 2>&1 || { echo "$0: $tool is not installed" >&2; exit 1; }
done
mkdir -p "$folder"
raw=$(mktemp --suffix=.wav)
trap 'rm -f "$raw"' EXIT
pitch=${SPEAK_PITCH:-50} speed=${SPEAK_SPEED:-150}
espeak-ng -v cmn -p "$pitch" -s "$speed" -w "$raw" "$text"
# Headroom first, then the phone band, a little room, short fades, and the peak at -3 dBFS.
sox "$raw" -r 22050 -c 1 -b 16 "$folder/$name.wav" \
    gain -6 highpass 170 lowpass 3800 reverb 12 50 30 fade 0.01 0 0.08 gain -n -3
escaped=$(printf '%s' "$text" | sed 's/\\/\\\\/g; s/"/\\"/g')
printf '{ "text": "%s", "pitch": %s, "speed": %s }\n' "$escaped" "$pitch" "$speed" > "$folder/$name.json"
echo "$folder/$name.wav"
