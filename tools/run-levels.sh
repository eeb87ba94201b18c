#!/usr/bin/env bash
# Races every career level (build indexes 2-31) headless with the bot at the wheel, six at a time,
# and prints one table row per level. Exit 1 if a level did not finish or missed its targets
# (race time 45-150 s, at most 2 resets of the player's kart per lap).
#   bash tools/run-levels.sh [first last]      (default 2 31; JOBS sets the parallelism, SEED the seed, default 1)
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
first="${1:-2}"; last="${2:-31}"; jobs="${JOBS:-6}"; seed="${SEED:-1}"
out="$(mktemp -d)"
trap 'rm -rf "$out"' EXIT
dotnet build "$root/src/App" -v q -nologo 2>&1 | grep -E " error |Build succeeded" | sort -u
dll="$root/src/App/bin/Debug/net10.0/GravelComet.dll"
# Each race gets its own fresh data folder: a fresh player, and the real one is never written.
seq "$first" "$last" | xargs -P "$jobs" -I{} sh -c "dotnet '$dll' --headless --autoplay --scene {} --seed $seed --data-dir '$out/data{}' > '$out/{}.log' 2>&1"
printf '%-6s %-14s %-6s %-8s %-5s %-7s %-9s %-7s %s\n' scene name world mode laps points time resets verdict
fail=0
for n in $(seq "$first" "$last"); do
  log="$out/$n.log"
  row=$(awk -v n="$n" '
    /\[INFO\] level / { name=$4; sub(":", "", name); world=$6; sub(",", "", world); mode=$7; sub(",", "", mode); laps=$8; points=$10 }
    /finish: PlayerKart/ { for (i = 1; i <= NF; i++) if ($(i+1) ~ /^resets/) resets=$i }
    /^RESULT/ { for (i = 1; i <= NF; i++) { split($i, kv, "="); r[kv[1]] = kv[2] } }
    END {
      ok = r["finished"] == "true" && r["time"] >= 45 && r["time"] <= 150 && resets + 0 <= 2 * laps
      printf "%-6s %-14s %-6s %-8s %-5s %-7s %-9s %-7s %s\n", n, name, world, mode, laps, points, r["time"], resets + 0, (ok ? "ok" : "MISSED (finished=" r["finished"] ")")
    }' "$log")
  echo "$row"
  case "$row" in *MISSED*) fail=1 ;; esac
done
exit $fail
