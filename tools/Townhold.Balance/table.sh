#!/usr/bin/env bash
# The whole table, one process per level, at most JOBS at once (the bot is CPU-heavy and the machine shared).
# usage: tools/Townhold.Balance/table.sh [SEEDS] [JOBS] [extra balance options, e.g. --vary 1.15 --day 3]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
seeds="${1:-1,2,3,4,5}"
jobs="${2:-8}"
shift $(( $# > 2 ? 2 : $# ))
dotnet build -c Release "$here" -v q -nologo > /dev/null
out="$(mktemp -d)"
# A copy, so that a build during the run cannot change the levels still to come.
cp -r "$here/bin/Release/net10.0" "$out/bin"
dll="$out/bin/Townhold.Balance.dll"
start=$(date +%s.%N)
seq 1 20 | xargs -P "$jobs" -I{} sh -c "dotnet '$dll' balance --levels {} --seeds $seeds $* > '$out/{}.txt' 2> '$out/{}.err' || true"
end=$(date +%s.%N)
sed -n 1,2p "$out/1.txt"
for n in $(seq 1 20); do sed -n 3p "$out/$n.txt"; cat "$out/$n.err" >&2; done
game=$(cat "$out"/*.txt | sed -n 's/^\([0-9]*\) s of game time.*/\1/p' | paste -sd+ | bc)
echo
echo "$game s of game time in $(echo "$end - $start" | bc | xargs printf '%.0f') s wall, $jobs processes; load: $(cut -d' ' -f1-3 /proc/loadavg)"
rm -rf "$out"
