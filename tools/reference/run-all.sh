#!/usr/bin/env bash
# Prints the dumps of every reference script, headless, into OUTDIR (one file each), so that
# two builds can be compared with `diff -r`. Usage: tools/reference/run-all.sh OUTDIR [game.dll]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
out="${1:?usage: run-all.sh OUTDIR [Orbitfall.dll or native executable]}"
game="${2:-}"
if [ -z "$game" ]; then
  dotnet build "$root/src/Orbitfall.Desktop" -c Release -v q -nologo >/dev/null
  game="$root/src/Orbitfall.Desktop/bin/Release/net10.0/Orbitfall.dll"
fi
run() {
  if [[ "$game" == *.dll ]]; then dotnet "$game" "$@"; else "$game" "$@"; fi
}
mkdir -p "$out"
one() { # NAME SCRIPT OPTIONS...
  local name="$1" script="$2"; shift 2
  local dir; dir="$(mktemp -d)"
  run --headless --settings-dir "$dir" --script "$here/$script" "$@" > "$out/$name.jsonl" 2> "$out/$name.err" || echo "exit $?" >> "$out/$name.jsonl"
  rm -rf "$dir"
}
one autopilot-1 autopilot.txt --autopilot --seed 1 &
one autopilot-7 autopilot.txt --autopilot --seed 7 &
one steering-3 steering.txt --seed 3 &
one menus-5 menus.txt --seed 5 &
one mobile-9 mobile.txt --seed 9 --device Mobile &
wait
wc -l "$out"/*.jsonl | tail -n +1
