#!/usr/bin/env bash
# Runs the game in a window: bash scripts/play.sh [options] (--help lists them). The arguments are
# checked before anything is built; the content and the game are built only when something they
# are built from has changed, so a start in an unchanged checkout goes straight to the window.
# Installs the fonts when it can.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/prereqs.sh
source scripts/build-lock.sh
source scripts/stamps.sh
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
game=src/Game.Desktop/bin/Release/net10.0/Pomuzipa.dll

game_inputs() {
  local built=""
  if [ -f "$game" ]; then built=$(stat -c '%s %Y' "$game"); fi
  echo "$(inputs_sum src config Directory.Build.props Directory.Build.targets global.json BannedSymbols.txt) $built"
}

build_game() {
  bash scripts/build-content.sh
  local sum
  sum=$(game_inputs)
  if is_up_to_date game "$sum"; then
    return 0
  fi
  forget_build game
  dotnet build src/Game.Desktop -c Release -nologo -v q
  mark_up_to_date game "$(game_inputs)"
}

# The built game answers --help and checks the arguments at once (a fresh checkout builds the game alone first); a game built from older sources
# that refuses them is asked again once the new one is built.
for arg in "$@"; do
  if [ "$arg" = --help ] || [ "$arg" = -h ]; then
    if [ ! -f "$game" ]; then with_build_lock dotnet build src/Game.Desktop -c Release -nologo -v q; fi
    exec dotnet "$game" --help
  fi
done
checked=""
if [ -f "$game" ]; then
  if dotnet "$game" --check-arguments "$@"; then
    checked=yes
  elif is_up_to_date game "$(game_inputs)"; then
    exit 2
  fi
fi

if [ ! -f "$game" ]; then
  # A fresh checkout: the game alone is built first, so a wrong argument is told before the
  # prerequisites and the content are seen to.
  with_build_lock dotnet build src/Game.Desktop -c Release -nologo -v q
  dotnet "$game" --check-arguments "$@" || exit 2
  checked=yes
fi

ensure_prereqs play
with_build_lock build_game
if [ -z "$checked" ]; then
  dotnet "$game" --check-arguments "$@" || exit 2
fi
exec dotnet "$game" "$@"
