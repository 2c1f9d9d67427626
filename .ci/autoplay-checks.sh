#!/usr/bin/env bash
# A short headless demo run of each mode: it must exit cleanly, print its run summary, and log no error or exception.
set -euo pipefail
cd "$(dirname "$0")/.."
game=src/Zorvex.Desktop/bin/Release/net10.0/zorvex
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for mode in normal snake orbital hardcore; do
  "$game" --headless --autoplay "$mode" --frames 2400 --seed 1 --data-dir "$out/$mode" >"$out/$mode.out" 2>"$out/$mode.err" || {
    echo "autoplay $mode exited with $?"; cat "$out/$mode.err"; exit 1; }
  if grep -E '\[error\]|Exception' "$out/$mode.err" "$out/$mode/zorvex.log" >/dev/null; then
    echo "autoplay $mode logged an error:"; grep -E '\[error\]|Exception' "$out/$mode.err" "$out/$mode/zorvex.log" | head -20; exit 1
  fi
  grep -q '^run-summary {"mode":"'"$mode"'"' "$out/$mode.out" || { echo "autoplay $mode printed no run summary"; cat "$out/$mode.out"; exit 1; }
  echo "autoplay $mode: $(tail -n 1 "$out/$mode.out")"
done

# The sound capture of a headless run: every frame's sound, the same bytes run after run.
for i in 1 2; do
  "$game" --headless --autoplay normal --frames 1800 --seed 1 --data-dir "$out/sound$i" --audio-out "$out/sound$i.wav" >/dev/null 2>"$out/sound$i.err" || {
    echo "the captured run exited with $?"; cat "$out/sound$i.err"; exit 1; }
done
[[ $(stat -c %s "$out/sound1.wav") -eq $((44 + 1800 * 735 * 4)) ]] || { echo "the capture does not hold 1800 frames of sound"; exit 1; }
cmp -s "$out/sound1.wav" "$out/sound2.wav" || { echo "two captures of the same run differ"; exit 1; }
echo "sound capture: 30 s, the same bytes twice"

# A privacy answer stored before the run: accepted, the pilot's hits are analytics lines; refused, there are none.
for answer in 1 0; do
  mkdir -p "$out/consent$answer"
  printf '{"IABTCF_gdprApplies":{"t":"i","v":1},"IABTCF_PurposeConsents":{"t":"s","v":"%s"}}' "$(printf "$answer%.0s" {1..11})" \
    >"$out/consent$answer/system-prefs.json"
  "$game" --headless --autoplay snake --frames 2400 --seed 1 --data-dir "$out/consent$answer" >/dev/null 2>"$out/consent$answer.err" || {
    echo "the run with a stored privacy answer exited with $?"; cat "$out/consent$answer.err"; exit 1; }
done
python3 - "$out/consent1/analytics.jsonl" <<'PY' || exit 1
import json, sys
events = [json.loads(line)["event"] for line in open(sys.argv[1])]
if "collidedWithEnemy" not in events: sys.exit(f"accepted, the run's hits were not recorded: {events}")
PY
[[ ! -e "$out/consent0/analytics.jsonl" ]] || { echo "refused, the run still wrote analytics events"; exit 1; }
echo "analytics: written after an acceptance, none after a refusal"
