#!/usr/bin/env bash
# The balance ramp at a glance: the bot plays levels 1..LEVELS on each seed (in parallel, one process per seed),
# then the reports are drawn to docs/balance/balance.png and summed up in docs/balance/summary.md.
#   tools/balance/run.sh [LEVELS] [SEEDS...]     (defaults: 40 levels, seeds 1 to 8)
set -euo pipefail
cd "$(dirname "$0")/../.."
levels="${1:-40}"
shift || true
seeds=("$@")
[ ${#seeds[@]} -eq 0 ] && seeds=(1 2 3 4 5 6 7 8)
out=docs/balance
mkdir -p "$out"
dotnet build src/App -c Release -v quiet -nologo > /dev/null
dotnet build tools/balance -c Release -v quiet -nologo > /dev/null
for s in "${seeds[@]}"; do
  dotnet run --project src/App -c Release --no-build -- --balance "$levels" --seed "$s" 2>/dev/null | grep '^level' > "$out/seed-$s.txt" &
done
wait
reports=()
for s in "${seeds[@]}"; do reports+=("$out/seed-$s.txt"); done
dotnet tools/balance/bin/Release/net10.0/balance-plot.dll "$out/balance.png" "$out/summary.md" "${reports[@]}"
