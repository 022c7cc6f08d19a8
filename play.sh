#!/usr/bin/env bash
# Builds and starts the game in a window. Options go to the game: ./play.sh --help
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build src/App/VavozIvav.App.csproj -c Release -nologo -v q >&2   # build chatter stays off the game's stdout
exec dotnet src/App/bin/Release/net10.0/VavozIvav.dll "$@"
