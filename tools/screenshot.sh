#!/usr/bin/env bash
# Runs the game under a virtual display for FRAMES frames and saves the last one.
#   tools/screenshot.sh SCENE FRAMES OUT.png [more game options, e.g. --data-dir DIR --replay FILE]
# ARTIFACTS picks the build folder (default /tmp/art-screenshot), so it never fights another build.
set -euo pipefail
if [ $# -lt 3 ]; then
  echo "usage: $0 SCENE FRAMES OUT.png [game options]" >&2
  exit 2
fi
scene=$1 frames=$2 out=$(realpath -m "$3")
shift 3
repo=$(cd "$(dirname "$0")/.." && pwd)
art=${ARTIFACTS:-/tmp/art-screenshot}

dotnet build "$repo/src/desktop" --artifacts-path "$art" -v quiet -nologo >/dev/null
# No sound card on build machines: OpenAL's null driver keeps the audio code honest and silent.
export ALSOFT_DRIVERS=null
exec xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet "$art/bin/Thornwood.Desktop/debug/Thornwood.dll" --scene "$scene" --frames "$frames" --screenshot "$out" "$@"
