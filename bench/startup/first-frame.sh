#!/usr/bin/env bash
# Time to the first frame shown: runs the game N times with --startup-times and prints the median of
# each figure (milliseconds from the process's start), after one run that is not counted (warm disk cache).
#
#   bench/startup/first-frame.sh [-n RUNS] [COMMAND...] [-- GAME OPTIONS...]
#
# COMMAND defaults to the Release build beside this script: dotnet src/Skitter/bin/Release/net10.0/skitter.dll.
# Examples:
#   bench/startup/first-frame.sh -n 15                                  # the loading scene
#   bench/startup/first-frame.sh -n 15 -- --scene 1                     # the runner
#   bench/startup/first-frame.sh -n 15 /tmp/skitter/skitter -- --scene 1  # a published build
set -euo pipefail
runs=11
if [[ "${1:-}" == "-n" ]]; then runs=$2; shift 2; fi
command=()
while [[ $# -gt 0 && "$1" != "--" ]]; do command+=("$1"); shift; done
[[ "${1:-}" == "--" ]] && shift
root="$(cd "$(dirname "$0")/../.." && pwd)"
if [[ ${#command[@]} -eq 0 ]]; then command=(dotnet "$root/src/Skitter/bin/Release/net10.0/skitter.dll"); fi

data="$(mktemp -d)"
lines="$data/lines"
trap 'rm -rf "$data"' EXIT
screen=()
if [[ -z "${DISPLAY:-}" ]]; then screen=(xvfb-run -a -s "-screen 0 1280x1024x24"); fi

for ((i = 0; i <= runs; i++)); do
  line="$("${screen[@]}" "${command[@]}" --startup-times --bench-frames 1 --data-dir "$data/save" "$@" 2>/dev/null | grep '^startup:' || true)"
  if [[ -z "$line" ]]; then echo "run $i printed no startup line" >&2; exit 1; fi
  if ((i > 0)); then echo "$line" >>"$lines"; fi
done

# "startup: first frame 312 ms after ... (runtime to Main 40 ms, save 44 ms, ...)" -> one "name value" pair per figure.
sed -E 's/^startup: first frame ([0-9]+) ms[^(]*\((.*)\)$/total \1 ms, \2/' "$lines" \
  | tr ',' '\n' | sed -E 's/^ *//; s/ ms$//' \
  | awk '{ v = $NF; $NF = ""; sub(/ +$/, ""); if (!($0 in seen)) { seen[$0] = 1; order[++n] = $0 } values[$0] = values[$0] " " v }
    END { for (i = 1; i <= n; i++) print order[i] ":" values[order[i]] }' \
  | while IFS=: read -r name values; do
      sorted=($(tr ' ' '\n' <<<"$values" | grep . | sort -n))
      count=${#sorted[@]}
      printf '%-16s median %5s ms   (min %s, max %s, %d runs)\n' "$name" "${sorted[$((count / 2))]}" "${sorted[0]}" "${sorted[$((count - 1))]}" "$count"
    done
