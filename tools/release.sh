#!/usr/bin/env bash
# Build and check the release folders.
#   tools/release.sh [RID...]   publish linux-x64, win-x64 and osx-arm64 (or the ones named) to artifacts/publish/RID/
#                               and print each folder's size
#   tools/release.sh check      start the linux-x64 folder's executable as a player's machine would (no dotnet on
#                               PATH, DOTNET_ROOT unset, the SDK's folder hidden) in every scene on a virtual display;
#                               fails on a non-zero exit, an error in the log or a missing screenshot
set -euo pipefail
cd "$(dirname "$0")/.."
out=artifacts/publish
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

publish() {
  for rid in "$@"; do
    rm -rf "${out:?}/$rid"
    dotnet publish src/Hollowmaw.Desktop -p:PublishProfile="$rid" -v quiet -nologo
    local bytes files
    bytes=$(du -sb "$out/$rid" | cut -f1)
    files=$(find "$out/$rid" -type f | wc -l)
    echo "$rid: $(awk -v b="$bytes" 'BEGIN { printf "%.1f MB", b / 1048576 }') in $files files ($out/$rid)"
  done
}

# One capture run of the published executable with nothing of the SDK in reach.
clean_run() {
  local name=$1
  shift
  local exe=$out/linux-x64/Hollowmaw dotnet_home="" data=$work/$name
  command -v dotnet >/dev/null && dotnet_home=$(dirname "$(readlink -f "$(command -v dotnet)")")
  local run="env -i HOME=\"\$HOME\" DISPLAY=\"\$DISPLAY\" XAUTHORITY=\"\${XAUTHORITY:-}\" PATH=/nonexistent \"$exe\" --data-dir \"$data\" $* --screenshot \"$work/$name.png\" --frames 240"
  # As root, hide the SDK's folder in a mount namespace of this run only, so nothing can fall back on it.
  if [[ -n $dotnet_home && $(id -u) == 0 ]] && unshare -m --propagation private true 2>/dev/null; then
    run="mount -t tmpfs none \"$dotnet_home\" && $run"
    xvfb-run -a -s "-screen 0 1280x720x24" unshare -m --propagation private bash -c "$run" >"$work/$name.log" 2>&1
  else
    xvfb-run -a -s "-screen 0 1280x720x24" bash -c "$run" >"$work/$name.log" 2>&1
  fi
}

check() {
  [[ -x $out/linux-x64/Hollowmaw ]] || publish linux-x64
  work=$out/check
  rm -rf "$work"
  mkdir -p "$work"
  work=$(cd "$work" && pwd)
  local failed=0
  for scene in 0 1 2 3 showcase; do
    local args="--scene $scene"
    [[ $scene == showcase ]] && args=--showcase
    local code=0
    clean_run "scene-$scene" "$args" || code=$?
    local problems
    problems=$(grep -ciE '\[error\]|exception|could not go on' "$work/scene-$scene.log" || true)
    if [[ $code == 0 && $problems == 0 && -s $work/scene-$scene.png ]]; then
      echo "scene $scene: started and drew ($work/scene-$scene.png)"
    else
      echo "scene $scene: FAILED (exit $code, $problems errors; see $work/scene-$scene.log)"
      failed=1
    fi
  done
  return $failed
}

case "${1:-}" in
  check) check ;;
  -h|--help) sed -n '2,7p' "$0" ;;
  "") publish linux-x64 win-x64 osx-arm64 ;;
  *) publish "$@" ;;
esac
