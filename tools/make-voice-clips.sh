#!/usr/bin/env bash
# Renders the Vietnamese voice clips of the sound bank from tools/voice-lines.tsv
# with espeak-ng and sox, and rewrites assets/sounds/clips.tsv, the clip table that
# the game loads (synthesized clips are listed there too, without a file).
# Needs the Debian packages espeak-ng, sox and libsox-fmt-all. Output: 16 kHz mono Ogg Vorbis.
set -euo pipefail
cd "$(dirname "$0")/.."
lines=tools/voice-lines.tsv
out=assets/sounds/voice
table=assets/sounds/clips.tsv
for tool in espeak-ng sox soxi; do
  command -v "$tool" >/dev/null || { echo "missing $tool (apt-get install espeak-ng sox libsox-fmt-all)" >&2; exit 1; }
done
mkdir -p "$out"
rm -f "$out"/*.ogg
tmp=$(mktemp -d); trap 'rm -rf "$tmp"' EXIT

{
  printf '# index\tname\tkind\tfile\tseconds\ttext\n'
  # Synthesized at start-up by the game (SoundSynth); no file.
  printf '0\tengineRunning\tsynth\t\t1.000\t\n'
  printf '1\tchimeBegin\tsynth\t\t0.900\t\n'
  printf '2\tchimeEnd\tsynth\t\t1.100\t\n'
  printf '6\tengineIdle\tsynth\t\t1.000\t\n'
  printf '7\tstartEngine\tsynth\t\t1.600\t\n'
  printf '39\temergencyAlarm\tsynth\t\t2.400\t\n'
} >"$tmp/synth.tsv"

voice_rows="$tmp/voice.tsv"; : >"$voice_rows"
grep -v '^#' "$lines" | while IFS=$'\t' read -r index name text; do
  [ -n "$index" ] || continue
  file=$(printf 'voice/%02d-%s.ogg' "$index" "$name")
  espeak-ng -v vi -s 150 -p 45 -w "$tmp/raw.wav" "$text"
  # Trim the silence espeak leaves around the speech, then a short pad so nothing clicks.
  sox "$tmp/raw.wav" -r 16000 -c 1 -C 0 "assets/sounds/$file" \
    silence 1 0.02 0.5% reverse silence 1 0.02 0.5% reverse pad 0.05 0.15 norm -1
  seconds=$(soxi -D "assets/sounds/$file")
  printf '%s\tvoice\t%s\t%.3f\t%s\n' "$index	$name" "$file" "$seconds" "$text" >>"$voice_rows"
done

{ head -n1 "$tmp/synth.tsv"; tail -n +2 "$tmp/synth.tsv" | cat - "$voice_rows" | sort -n -k1,1; } >"$table"
echo "wrote $(grep -vc '^#' "$table") clips to $table ($(du -sh "$out" | cut -f1) of voice)"
