#!/usr/bin/env bash
# docs/between-runs.png: the main menu, the shop's daily gift, the modes popup and the hunt, from one prepared
# data folder: a Normal best of 1800 (Snake and Hardcore open, Orbital locked), the first Normal tier claimed and
# the next two claimable, a hunt on day 4 (day 1 claimed, day 2 completed, day 3 missed, the red keycard
# collected) and a renewal 9 hours 25 minutes ago whose gift is still waiting.
set -euo pipefail
cd "$(dirname "$0")/.."
game=src/Zorvex.Desktop/bin/Release/net10.0/zorvex
dotnet build src/Zorvex.Desktop -c Release -nologo -v q >/dev/null
work=$(mktemp -d)
data="$work/data"
"$game" --headless --frames 5 --seed 1 --data-dir "$data" >/dev/null 2>&1
# The record is made up here: the cloud copy of that first start would win the merge of its renewal's moment.
rm -rf "$data/cloud"

python3 - "$data" <<'PY'
import base64, datetime, json, os, sys
data = sys.argv[1]
now = datetime.datetime.now(datetime.timezone.utc)
renewed = (now - datetime.timedelta(hours=9, minutes=25)).strftime("%Y-%m-%dT%H:%M:%S.0000000Z")
ticks = int((now - datetime.datetime(1, 1, 1, tzinfo=datetime.timezone.utc)).total_seconds() * 10**7)
hunt = '{"itemsNeeded":[4,0,2],"collectedItems":[4],"claimedDays":[1],"completedDays":[1,2],"currentDay":4}'
path = os.path.join(data, "cloud-local.json")
record = json.load(open(path))
v = record["variables"]
def put(key, kind, rule, value):
    v[key] = {"kind": kind, "rule": rule, "value": value, "changed": ticks}
put("highScore", "int", "highest", 1800)
put("zx1reward", "int", "highest", 2)
put("dailyQuestClaimed", "int", "latest", 0)
put("playerHuntData", "text", "latest", base64.b64encode(hunt.encode()).decode())
put("lastRewardDate", "text", "latest", renewed)
v["coins"] = {"kind": "currency", "devices": {record["device"]: {"add": 1240, "sub": 0}}, "changed": ticks}
v["gems"] = {"kind": "currency", "devices": {record["device"]: {"add": 12, "sub": 0}}, "changed": ticks}
json.dump(record, open(path, "w"))
prefs_path = os.path.join(data, "prefs.json")
prefs = json.load(open(prefs_path))
prefs["LastRewardDate"] = {"t": "s", "v": renewed}
json.dump(prefs, open(prefs_path, "w"))
PY

frames=()
for mode in main shop rewards hunt; do
  keep="$work/$mode"
  cp -r "$data" "$keep"
  if [ "$mode" = main ]; then unset ZORVEX_UI_SHOWCASE; else export ZORVEX_UI_SHOWCASE=$mode; fi
  xvfb-run -a -s "-screen 0 540x960x24" "$game" --frames 150 --seed 1 --data-dir "$keep" \
    --screenshot "$work/$mode.png" >/dev/null 2>&1
  convert "$work/$mode.png" -resize 270x "$work/$mode-small.png"
  frames+=("$work/$mode-small.png")
done
unset ZORVEX_UI_SHOWCASE
convert "${frames[@]}" +append docs/between-runs.png
echo "docs/between-runs.png written"
