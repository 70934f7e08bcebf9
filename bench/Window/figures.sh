#!/usr/bin/env bash
# The window figures of docs/performance.md in one run: the gallery board with every tile moving beside the bare
# raylib-cs program drawing the same sprites from one packed texture, as the gallery draws them from its atlas
# (alternating, three rounds), then the idle window. Needs a display; on a machine without one it runs itself
# under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/../.."
if [ -z "${DISPLAY:-}" ] && [ -z "${PAGODIX_FIGURES_INNER:-}" ]; then
  exec env PAGODIX_FIGURES_INNER=1 xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"
fi

frames="${1:-600}"
dotnet build -c Release -v q src/App >/dev/null
dotnet build -c Release -v q bench/BareRaylib >/dev/null
dotnet build -c Release -v q bench/Window >/dev/null

for round in 1 2 3; do
  echo "== round $round: engine gallery (--bench-frames $frames, 1280x720)"
  dotnet src/App/bin/Release/net10.0/pagodix.dll --bench-frames "$frames" 2>/dev/null | grep -E '^(frame|engine|process|peak)'
  echo "== round $round: bare raylib-cs, one texture"
  dotnet bench/BareRaylib/bin/Release/net10.0/bare-raylib.dll "$frames" --one-texture 2>/dev/null | grep -E '^(frame|draw|process|peak)'
done

echo "== idle gallery window (10 s without input)"
dotnet bench/Window/bin/Release/net10.0/Window.dll idle 10 2>/dev/null | grep -E '^(idle|frames|process)'
