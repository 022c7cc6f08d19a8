#!/usr/bin/env bash
# Runs every test of the game on a fresh machine that has only the .NET SDK:
# installs the X server, software OpenGL and input tools the window tests need, then runs the
# whole solution's tests under a virtual display with a silent sound device.
set -euo pipefail
cd "$(dirname "$0")"

need=()
command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb xauth)
command -v xdotool >/dev/null 2>&1 || need+=(xdotool)
command -v fc-match >/dev/null 2>&1 || need+=(fontconfig)
[ -e /usr/share/fonts/truetype/dejavu/DejaVuSans.ttf ] || need+=(fonts-dejavu-core)
ldconfig -p 2>/dev/null | grep -q 'libGL.so.1' || need+=(libgl1 libglx-mesa0 libgl1-mesa-dri)
[ -d /usr/lib/x86_64-linux-gnu/dri ] || [ -d /usr/lib/aarch64-linux-gnu/dri ] || need+=(libgl1-mesa-dri)
if [ ${#need[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -ne 0 ] && command -v sudo >/dev/null 2>&1 && sudo="sudo"
  echo "Installing: ${need[*]}"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${need[@]}" >/dev/null
fi

# No sound card on test machines: route the default ALSA device to the null plugin so audio code runs for real.
alsa_conf="$(mktemp -t vavoz-alsa.XXXXXX)"
trap 'rm -f "$alsa_conf"' EXIT
{
  [ -f /usr/share/alsa/alsa.conf ] && echo '</usr/share/alsa/alsa.conf>'
  printf 'pcm.!default { type null }\nctl.!default { type hw card 0 }\n'
} > "$alsa_conf"
export ALSA_CONFIG_PATH="$alsa_conf"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

dotnet build VavozIvav.slnx -c Release -nologo -v q
xvfb-run -a -s "-screen 0 1280x720x24" \
  dotnet test VavozIvav.slnx -c Release --no-build -nologo -v q "$@"
