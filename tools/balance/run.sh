#!/usr/bin/env bash
# The balance ramp at a glance. Both bot profiles play a fresh game to LEVELS on each seed, the player profile in
# daily sessions of 15 levels (the game closed and started again between them); the simulated week plays 7 days of
# 15 levels on one data folder. Runs go in parallel, at most JOBS at once (default 6). The reports land in
# docs/balance/{plain,player,week}/seed-N.txt; the curves in docs/balance/*.png; the targets with pass or miss in
# docs/balance/summary.md.
#   tools/balance/run.sh [LEVELS] [SEEDS...]     (defaults: 200 levels, seeds 1 to 8)
set -euo pipefail
cd "$(dirname "$0")/../.."
levels="${1:-200}"
shift || true
seeds=("$@")
[ ${#seeds[@]} -eq 0 ] && seeds=(1 2 3 4 5 6 7 8)
jobs="${JOBS:-6}"
out=docs/balance
mkdir -p "$out/plain" "$out/player" "$out/week"
rm -f "$out"/plain/seed-*.txt "$out"/player/seed-*.txt "$out"/week/seed-*.txt
dotnet build src/App -c Release -v quiet -nologo > /dev/null
dotnet build tools/balance -c Release -v quiet -nologo > /dev/null
export OUT="$out" LEVELS="$levels"
for s in "${seeds[@]}"; do printf 'plain %s\nplayer %s\nweek %s\n' "$s" "$s" "$s"; done | xargs -P "$jobs" -L 1 bash -c '
  kind="$1"; seed="$2"
  app=(dotnet src/App/bin/Release/net10.0/TopClash.dll)
  if [ "$kind" = week ]; then
    "${app[@]}" --week --seed "$seed" 2>/dev/null > "$OUT/week/seed-$seed.txt" || true
  else
    "${app[@]}" --balance "$LEVELS" --profile "$kind" --seed "$seed" 2>/dev/null > "$OUT/$kind/seed-$seed.txt" || true
  fi
' run
dotnet tools/balance/bin/Release/net10.0/balance-plot.dll "$out" > /dev/null
echo "balance report written to $out (summary.md, balance-plain.png, balance-player.png, week.png)"
