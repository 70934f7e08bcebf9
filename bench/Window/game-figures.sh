#!/usr/bin/env bash
# The game scene's figures of docs/performance.md in one run: the Turtle dealt in and played by the demo
# player beside the bare raylib-cs program drawing as many sprites from separate textures (alternating, three
# rounds), a game waiting for the player with its clock running, and the start of each program to its first
# frame. Needs a display; on a machine without one it runs itself under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ] && [ -z "${PAGODIX_FIGURES_INNER:-}" ]; then
  exec env PAGODIX_FIGURES_INNER=1 xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi

frames="${1:-600}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet build -c Release -v q src/App >/dev/null
dotnet build -c Release -v q bench/BareRaylib >/dev/null
dotnet build -c Release -v q bench/Window >/dev/null
dotnet publish -c Release -v q -r linux-x64 --self-contained false -o "$work/app" src/App >/dev/null
app="$work/app/pagodix"
bare="dotnet bench/BareRaylib/bin/Release/net10.0/bare-raylib.dll"

# A returning player, who accepted the first launch's terms before.
data() { mkdir -p "$work/$1" && echo '{"ConsentAccepted": 1}' >"$work/$1/settings.json" && echo "$work/$1"; }
game() { "$app" --puzzle Turtle --autoplay all --seed 1 --bench-frames "$frames" --data-dir "$(data "data-$1")" 2>/dev/null; }

game warm >"$work/first.txt"
sprites="$(sed -n 's/^draws per frame median: //p' "$work/first.txt")"
echo "== sprites per frame in the game scene (the bare program draws as many): $sprites"
for round in 1 2 3; do
  echo "== round $round: game scene (Turtle, deal-in then autoplay, 1280x720)"
  game "$round" | grep -E '^(frame|engine|draw|process)'
  echo "== round $round: bare raylib-cs, $sprites sprites from separate textures"
  $bare "$frames" - "$sprites" 2>/dev/null | grep -E '^(frame|draw|process)'
done

echo "== a game waiting for the player, clock running (10 s without input after 30 s to settle)"
dotnet bench/Window/bin/Release/net10.0/Window.dll game-idle 10 30 2>/dev/null | grep -E '^(waiting|frames|process)'

echo "== process start to the first frame, then exit (ms, 10 runs each, in turn)"
for run in $(seq 1 10); do
  start=$(date +%s%N); "$app" --puzzle Turtle --frames 1 --data-dir "$(data "start-$run")" >/dev/null 2>&1; end=$(date +%s%N)
  echo "game $(( (end - start) / 1000000 ))"
  start=$(date +%s%N); $bare first - "$sprites" >/dev/null 2>&1; end=$(date +%s%N)
  echo "bare $(( (end - start) / 1000000 ))"
done | awk '{ t[$1] = t[$1] " " $2 } END { for (k in t) print k ":" t[k] }'
