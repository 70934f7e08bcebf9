#!/usr/bin/env bash
# The game scene's figures of docs/performance.md in one run, every one against the bare raylib-cs program
# drawing as many sprites from one packed texture (bench/BareRaylib --one-texture), as the game draws its board
# from its atlas:
#   - play and deal-in frame times and peak memory at each window size, game and bare program in turn, three
#     rounds (the game: `--bench-frames N`, the Turtle dealt in, then N frames of the demo player's play);
#   - the engine's own time per frame (from the same game runs) and the cost of a match on the frame thread with
#     every listener of the game (BenchmarkDotNet, headless, the save excepted);
#   - the idle main menu and the game waiting for the player, as a share of one core;
#   - the start to the first frame that shows the board, ten runs of each program in turn.
# Usage: game-figures.sh [frames of play, 600] ; SIZES="1280x720 ..." picks the window sizes.
# Needs a display; on a machine without one it runs itself under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ] && [ -z "${PAGODIX_FIGURES_INNER:-}" ]; then
  exec env PAGODIX_FIGURES_INNER=1 xvfb-run -a -s "-screen 0 3840x2160x24" "$0" "$@"
fi

frames="${1:-600}"
sizes="${SIZES:-1280x720 1920x1080 3840x2160}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build -c Release -v q bench/BareRaylib >/dev/null
dotnet build -c Release -v q bench/Window >/dev/null
dotnet publish -c Release -v q -r linux-x64 --self-contained false -o "$work/app" src/App >/dev/null
app="$work/app/pagodix"
bare="dotnet bench/BareRaylib/bin/Release/net10.0/bare-raylib.dll"
window="dotnet bench/Window/bin/Release/net10.0/Window.dll"

# A returning player, who accepted the first launch's terms before.
data() { mkdir -p "$work/$1" && echo '{"ConsentAccepted": 1}' >"$work/$1/settings.json" && echo "$work/$1"; }
game() { "$app" --puzzle Turtle --autoplay all --seed 1 --bench-frames "$frames" --size "$1" --data-dir "$(data "data-$2-$1")" 2>/dev/null; }
# The value of the line "NAME: value" of a run's output.
fig() { sed -n "s/^$1: //p" "$2" | head -1; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else printf "-" }'; }

game 1280x720 warm >"$work/warm.txt"
sprites="$(fig "draws per frame median" "$work/warm.txt")"
echo "== sprites per frame in the game scene (the bare program draws as many from one texture): $sprites"
for round in 1 2 3; do
  for size in $sizes; do
    game "$size" "$round" >"$work/game-$round-$size.txt"
    $bare "$frames" - "$sprites" --one-texture --size "$size" 2>/dev/null >"$work/bare-$round-$size.txt"
  done
done

echo "== frame times (ms) and peak memory (MB); ratios game / bare"
printf '%-6s %-10s | %-27s | %-17s | %-15s | %-11s | %-19s\n' round size "game play median/p99 (frames)" "game deal-in p99" "bare median/p99" "play ratios" "peak game/bare ratio"
for size in $sizes; do
  for round in 1 2 3; do
    g="$work/game-$round-$size.txt"; b="$work/bare-$round-$size.txt"
    printf '%-6s %-10s | %7s / %7s (%5s)       | %7s (%5s)     | %6s / %6s | %5s / %5s | %6s / %6s %5s\n' "$round" "$size" \
      "$(fig "frame play median ms" "$g")" "$(fig "frame play p99 ms" "$g")" "$(fig "frame play frames" "$g")" \
      "$(fig "frame deal-in p99 ms" "$g")" "$(fig "frame deal-in frames" "$g")" \
      "$(fig "frame median ms" "$b")" "$(fig "frame p99 ms" "$b")" \
      "$(ratio "$(fig "frame play median ms" "$g")" "$(fig "frame median ms" "$b")")" \
      "$(ratio "$(fig "frame play p99 ms" "$g")" "$(fig "frame p99 ms" "$b")")" \
      "$(fig "peak memory MB" "$g")" "$(fig "peak memory MB" "$b")" \
      "$(ratio "$(fig "peak memory MB" "$g")" "$(fig "peak memory MB" "$b")")"
  done
done
echo "(targets: play median <= 0.5; play p99 <= 0.6 at 1280x720 and 1920x1080, <= 0.9 at 3840x2160; peak memory <= 1.2)"

echo "== engine time per frame (ms, the frame thread from the frame's start to the hand-over to the driver, less raylib's calls), 1280x720"
for round in 1 2 3; do
  g="$work/game-$round-1280x720.txt"
  echo "144 tiles, round $round: median $(fig "engine median ms" "$g"), p99 $(fig "engine p99 ms" "$g"), thread cpu median $(fig "engine thread cpu median ms" "$g") (target: median <= 0.5)"
done
# The Turtle tiled two by two, from the rules benchmarks' content tool, where the repository has it.
dotnet run -c Release --project bench -- tiled-content "$work/turtle-576" </dev/null >/dev/null 2>&1 || true
if [ -f "$work/turtle-576/puzzles/puzzles.json" ]; then
  for round in 1 2 3; do
    "$app" --content "$work/turtle-576" --puzzle Turtle --autoplay all --seed 1 --bench-frames "$frames" --size 1280x720 --data-dir "$(data "data-576-$round")" 2>/dev/null >"$work/game-576-$round.txt" || true
    g="$work/game-576-$round.txt"
    echo "576 tiles, round $round: median $(fig "engine median ms" "$g"), p99 $(fig "engine p99 ms" "$g"), play frame median $(fig "frame play median ms" "$g") (target: median <= 0.5)"
  done
else
  echo "576 tiles: no content tool (dotnet run --project bench -- tiled-content DIR) in this repository"
fi

echo "== a match on the frame thread, with the game's listeners (BenchmarkDotNet, headless)"
( cd bench/Window && dotnet bin/Release/net10.0/Window.dll --filter '*GameMatch*' --artifacts "$work/bdn" >/dev/null 2>&1 ) || true
grep -E '^\| (FrameAtRest|MatchAndItsFrame|Method)' "$work"/bdn/results/*GameMatchBenchmark-report-github.md || echo "(the match benchmark did not run)"
echo "(target: MatchAndItsFrame - FrameAtRest <= 1 ms)"

echo "== the idle main menu and a game waiting for the player (10 s without input; targets 2 % and 3 % of one core)"
$window idle-menu 10 2>/dev/null | grep -E '^(frames|idle cpu)'
$window game-idle 10 30 2>/dev/null | grep -E '^(frames|waiting cpu)'

echo "== process start to the first frame that shows the board, then exit (ms, 10 runs each, in turn; target game <= 2 x bare)"
for run in $(seq 1 10); do
  start=$(date +%s%N); "$app" --puzzle Turtle --bench-start --data-dir "$(data "start-$run")" >/dev/null 2>&1; end=$(date +%s%N)
  echo "game $(( (end - start) / 1000000 ))"
  start=$(date +%s%N); $bare first - "$sprites" --one-texture >/dev/null 2>&1; end=$(date +%s%N)
  echo "bare $(( (end - start) / 1000000 ))"
done | awk '{ t[$1] = t[$1] " " $2; n[$1]++; v[$1, n[$1]] = $2 }
  END {
    for (k in t) {
      m = n[k]; for (i = 1; i <= m; i++) s[i] = v[k, i]
      for (i = 1; i <= m; i++) for (j = i + 1; j <= m; j++) if (s[j] < s[i]) { x = s[i]; s[i] = s[j]; s[j] = x }
      med[k] = (m % 2) ? s[(m + 1) / 2] : (s[m / 2] + s[m / 2 + 1]) / 2
      print k ":" t[k] "  (median " med[k] ")"
    }
    if (med["bare"] > 0) printf "ratio of the medians: %.2f\n", med["game"] / med["bare"]
  }'
