#!/usr/bin/env bash
# The kill test: a run that saves every frame is killed (SIGKILL) at random moments, again and again on
# the same data folder. Each new run first checks what the last one left: prefs.json (and its backup)
# must load without a complaint and hold one whole state a frame wrote, never older than the state the
# run before started from. Usage: scripts/kill-test.sh [KILLS] (default 200; CI runs 50).
# Needs a Release build (dotnet build TinyVolt.slnx -c Release).
set -uo pipefail
cd "$(dirname "$0")/.."
kills="${1:-${TINYVOLT_KILLS:-200}}"
app=src/App/bin/Release/net10.0/tinyvolt.dll
[ -f "$app" ] || { echo "kill test: build first ($app is missing)"; exit 2; }
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
data="$work/data"
out="$work/out.txt"
last=0; bad=0; midsave=0; nosave=0

check() { # the verdict line of a run that has started: "ok N [tmp]" or "BAD …"
  local line
  line="$(grep -m1 -E '^(ok|BAD)' "$out")"
  case "$line" in
    BAD*) echo "kill $1: $line"; bad=$((bad + 1)) ;;
    ok*)
      set -- "$1" $line
      if [ "$3" -lt "$last" ]; then echo "kill $1: the save went back from frame $last to $3"; bad=$((bad + 1)); fi
      [ "${4:-}" = tmp ] && midsave=$((midsave + 1))
      last=$3 ;;
    *) echo "kill $1: the run said nothing"; bad=$((bad + 1)) ;;
  esac
}

for ((i = 1; i <= kills; i++)); do
  # a save that was there before the run must still be there after it: a run killed before its very first
  # save has landed leaves none, and that loses nothing
  had=0; [ -f "$data/prefs.json" ] && had=1
  : > "$out"
  dotnet "$app" --save-churn run --data-dir "$data" > "$out" 2>&1 < /dev/null &
  pid=$!
  for ((t = 0; t < 1000; t++)); do
    grep -q '^saving' "$out" && break
    kill -0 "$pid" 2>/dev/null || break
    sleep 0.01
  done
  check "$i"
  # somewhere in the next 0.4 s of saving
  sleep "0.$(printf '%03d' $((RANDOM % 400)))"
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  if [ $had -eq 1 ] && [ ! -f "$data/prefs.json" ]; then echo "kill $i: prefs.json is gone"; nosave=$((nosave + 1)); fi
done
: > "$out"
dotnet "$app" --save-churn verify --data-dir "$data" > "$out" 2>&1 < /dev/null
check "final"
echo "kill test: $kills kills, $midsave of them inside a save (a .tmp left), last frame saved $last, $bad bad or lost saves"
# and the runs did save: a test where every run died before its first save would prove nothing
[ "$bad" -eq 0 ] && [ "$nosave" -eq 0 ] && [ "$last" -gt 0 ]
