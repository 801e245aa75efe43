#!/usr/bin/env bash
# Opens the app's window N times in a row on ONE long-running virtual screen and counts the starts that failed.
# The screen is started as xvfb-run starts it (no -noreset), so the X server resets each time its last client
# leaves: a start must survive a server that is resetting just as it connects.
# Needs: the .NET SDK, Xvfb (apt-get install -y xvfb libgl1-mesa-dri).
# Usage: tools/window-soak.sh [-n STARTS] [-l BUSY_LOOPS] [-d DISPLAY_NUMBER] [-x XVFB_OPTIONS] [-- APP_OPTIONS...]
#   -n  starts (default 200)
#   -l  busy loops run beside the starts to load the machine (default 0)
#   -d  display number of the virtual screen (default: the first free one from 90)
#   -x  more options for Xvfb (e.g. "-noreset", for a screen that never resets)
#   APP_OPTIONS replace the default "--scene Drawing --frames 3 --Sound:Enabled=false".
# Prints one line per failed start and a summary; exits 1 when any start failed.
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
starts=200
loops=0
display=""
xvfb_options=""
while getopts "n:l:d:x:" opt; do
    case "$opt" in
        n) starts="$OPTARG" ;;
        l) loops="$OPTARG" ;;
        d) display="$OPTARG" ;;
        x) xvfb_options="$OPTARG" ;;
        *) sed -n '2,12p' "$0" >&2; exit 2 ;;
    esac
done
shift $((OPTIND - 1))
app_options=("$@")
logs="${WINDOW_SOAK_LOGS:-/tmp/window-soak-logs}"  # the output of each failed start is kept here
[ ${#app_options[@]} -gt 0 ] || app_options=(--scene Drawing --frames 3 --Sound:Enabled=false)

command -v Xvfb >/dev/null || { echo "window-soak: Xvfb is not installed" >&2; exit 1; }

work="$(mktemp -d)"
xvfb_pid=""
loop_pids=()
cleanup() {
    for pid in "${loop_pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

echo "== building the app"
dotnet build "$root/src/App/App.csproj" -o "$work/app" -v quiet -nologo >/dev/null
app="$work/app/Vellotap.dll"

if [ -z "$display" ]; then
    display=90
    while [ -e "/tmp/.X$display-lock" ] || [ -e "/tmp/.X11-unix/X$display" ]; do display=$((display + 1)); done
fi
# shellcheck disable=SC2086 # the extra options are words of their own
Xvfb ":$display" -nolisten tcp $xvfb_options -screen 0 1280x720x24 >"$work/xvfb.log" 2>&1 &
xvfb_pid=$!
for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done
[ -e "/tmp/.X11-unix/X$display" ] || { echo "window-soak: Xvfb did not start on :$display" >&2; cat "$work/xvfb.log" >&2; exit 1; }

for _ in $(seq "$loops"); do
    (while :; do :; done) &
    loop_pids+=($!)
done

echo "== $starts window starts on :$display (Xvfb ${xvfb_options:-as xvfb-run starts it}) with $loops busy loops: ${app_options[*]}"
failed=0
crashed=0
for i in $(seq "$starts"); do
    kill -0 "$xvfb_pid" 2>/dev/null || { echo "window-soak: the virtual screen died before start $i" >&2; cat "$work/xvfb.log" >&2; exit 1; }
    set +e
    DISPLAY=":$display" XDG_CONFIG_HOME="$work/config" XDG_DATA_HOME="$work/data" \
        dotnet "$app" "${app_options[@]}" >"$work/run.log" 2>&1
    code=$?
    set -e
    if [ "$code" -ne 0 ]; then
        failed=$((failed + 1))
        [ "$code" -ge 128 ] && crashed=$((crashed + 1))
        echo "start $i: exit $code: $(grep -E 'X11|GLFW|could not be opened|fault|SIG' "$work/run.log" | head -3 | tr '\n' ' ')"
        mkdir -p "$logs" && cp "$work/run.log" "$logs/start-$i.log"
    fi
done
echo "== $failed of $starts starts failed ($crashed ended by a signal)"
[ "$failed" -eq 0 ] || echo "== their output: $logs"
[ "$failed" -eq 0 ]
