#!/usr/bin/env bash
# Makes every sound, music track and voice line of the game into src/Game/resources/Game, then checks them.
# Needs: the .NET SDK, sox, oggenc (vorbis-tools) and espeak-ng
#   (Debian: apt-get install -y sox vorbis-tools espeak-ng).
# The output is reproducible: the synthesizer is seeded, oggenc gets fixed stream serials, espeak-ng is
# deterministic and sox runs in its repeatable mode (-R, fixed dither).
# Usage: tools/make-sounds.sh [--seed N]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
game="$root/src/Game/resources/Game"
voices="$root/tools/SoundSynth/voice-lines.tsv"
seed_args=("$@")

for tool in dotnet sox soxi oggenc espeak-ng; do
    command -v "$tool" >/dev/null || { echo "make-sounds: $tool is not installed" >&2; exit 1; }
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "== building the synthesizer"
dotnet build "$root/tools/SoundSynth/SoundSynth.csproj" -c Release -o "$work/bin" -v quiet -nologo >/dev/null
synth=(dotnet "$work/bin/SoundSynth.dll")

echo "== effects"
rm -rf "$game/Sounds"/*/
"${synth[@]}" effects "$game/Sounds" "${seed_args[@]}" >/dev/null

echo "== music"
"${synth[@]}" music "$work/music" "${seed_args[@]}" >/dev/null
mkdir -p "$game/Music"
rm -f "$game/Music"/*.ogg
serial=1
for wav in "$work/music"/*.wav; do
    name="$(basename "$wav" .wav)"
    oggenc -Q -q 3 --serial "$serial" -o "$game/Music/$name.ogg" "$wav"
    serial=$((serial + 1))
done

echo "== voice lines"
speak() { # voice text out.wav
    espeak-ng -v "$1" -p 65 -s 140 -w "$work/raw.wav" "$2"
    # Trim the silence espeak leaves around a line, bring it to a common level and leave a short lead-in.
    sox -R "$work/raw.wav" -r 22050 -c 1 -b 16 -e signed-integer "$3" \
        silence 1 0.01 0.5% reverse silence 1 0.01 0.5% reverse \
        lowpass 7000 gain -n -3 pad 0.04 0.08
}
rm -rf "$game/MultilangSounds"
mkdir -p "$game/MultilangSounds/ENG" "$game/MultilangSounds/SPA"
while IFS=$'\t' read -r group eng_file eng_text spa_file spa_text; do
    [[ -z "$group" || "$group" == \#* ]] && continue
    speak en-us+f3 "$eng_text" "$game/MultilangSounds/ENG/$eng_file.wav"
    speak es+f3 "$spa_text" "$game/MultilangSounds/SPA/$spa_file.wav"
done <"$voices"

echo "== catalog and list"
"${synth[@]}" catalog "$voices" "$game/multilanguage-sounds.json" >/dev/null
"${synth[@]}" readme "$game" "$voices" "$game/Sounds/README.md" >/dev/null

echo "== checks"
status=0
while IFS= read -r -d '' file; do
    peak="$(sox "$file" -n stats 2>&1 | awk '/^Pk lev dB/ {print $4}')"
    length="$(soxi -D "$file")"
    printf '%-48s %7.3f s  peak %6s dBFS\n' "${file#"$game"/}" "$length" "$peak"
    if awk -v p="$peak" 'BEGIN { exit !(p > -1.0) }'; then
        echo "make-sounds: $file peaks above -1 dBFS" >&2
        status=1
    fi
done < <(find "$game/Sounds" "$game/Music" "$game/MultilangSounds" -type f \( -name '*.wav' -o -name '*.ogg' \) -print0 | sort -z)
du -ch "$game/Sounds" "$game/Music" "$game/MultilangSounds" | tail -1
exit "$status"
