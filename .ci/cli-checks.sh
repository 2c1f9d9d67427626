#!/usr/bin/env bash
# The command line refuses what it cannot do: exit code 2 and one plain line, before any window opens.
set -euo pipefail
cd "$(dirname "$0")/.."
zorvex=src/Zorvex.Desktop/bin/Release/net10.0/zorvex
tmp=$(mktemp -d)
touch "$tmp/a-file"
fail=0
check() { # expected line, then the arguments
  local want=$1; shift
  local err rc=0
  err=$("$zorvex" "$@" --data-dir "$tmp/data" 2>&1 >/dev/null) || rc=$?
  if [[ $rc -ne 2 || $(printf '%s\n' "$err" | wc -l) -ne 1 || "$err" != *"$want"* ]]; then
    echo "FAIL: zorvex $* gave exit $rc and: $err (wanted exit 2 and one line with: $want)"
    fail=1
  fi
}
check "--frames wants a whole number of frames, such as 600; got 'abc'" --frames abc
check "--frames wants at least 1; got '0'" --frames 0
check "--frames wants at least 1; got '-1'" --frames -1
check "--seed wants a whole number, such as 3; got '1e3'" --seed 1e3
check "--screenshot cannot write to '/proc/zorvex.png'" --frames 1 --screenshot /proc/zorvex.png
check "--screenshot cannot write to '$tmp/a-file/shot.png'" --frames 1 --screenshot "$tmp/a-file/shot.png"
check "--size wants WIDTHxHEIGHT" --size big
check "--autoplay is normal, snake, orbital or hardcore; got 'fly'" --autoplay fly
check "--headless needs --frames N" --headless
check "--uncapped needs the window" --headless --frames 1 --uncapped
check "--screenshot needs the window" --headless --frames 1 --screenshot "$tmp/shot.png"
check "--audio-out cannot write to '/proc/zorvex.wav'" --headless --frames 1 --audio-out /proc/zorvex.wav
check "--audio-out cannot write to '$tmp/a-file/sound.wav'" --headless --frames 1 --audio-out "$tmp/a-file/sound.wav"
check "--audio-out cannot write to '$tmp': $tmp is a folder" --frames 1 --audio-out "$tmp"
rm -rf "$tmp"
[[ $fail -eq 0 ]] && echo "command-line checks passed"
exit $fail
