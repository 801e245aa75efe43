#!/usr/bin/env bash
# Release builds of the app: self-contained (no .NET needed on the player's machine) and compiled ahead
# of time with ReadyToRun, one folder and one archive per system under dist/ (or the folder given with -o):
#   tools/publish.sh                      linux-x64, win-x64, osx-arm64 and osx-x64
#   tools/publish.sh linux-x64 win-x64    only these
#   tools/publish.sh -o /tmp/out linux-x64
# Every build can be made from Linux, Windows (Git Bash or WSL) or macOS alike. The Linux build carries a
# desktop entry with its icon and install-desktop-entry.sh, which puts both in the user's application menu.
# A build carries the app's appsettings.json only: the developer's profile (appsettings.Local.json, the local
# backend's addresses) is never published (src/App/App.csproj).
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
if [ "${1:-}" = "-o" ]; then out=$2; shift 2; fi
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux-x64 win-x64 osx-arm64 osx-x64)

for rid in "${targets[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64|osx-x64) ;;
        *) echo "unknown target '$rid' (linux-x64, win-x64, osx-arm64 or osx-x64)" >&2; exit 2 ;;
    esac
    folder="$out/vellotap-$rid"
    rm -rf "$folder"
    echo "== $rid -> $folder"
    # ReadyToRun comes from the app's project file; -r and --self-contained make the stand-alone build.
    dotnet publish src/App -c Release -r "$rid" --self-contained true -p:DebugType=embedded -o "$folder" --nologo -v quiet
    rm -f "$folder"/lib*.pdb # the native libraries' debug symbols (over 100 MiB on Windows)
    if [ "$rid" = linux-x64 ]; then
        cp tools/linux/vellotap.desktop tools/linux/install-desktop-entry.sh "$folder/"
        chmod +x "$folder/install-desktop-entry.sh" "$folder/Vellotap"
    fi
    case "$rid" in
        win-*)
            if command -v zip >/dev/null 2>&1; then (cd "$out" && rm -f "vellotap-$rid.zip" && zip -qr "vellotap-$rid.zip" "vellotap-$rid")
            else tar -C "$out" -czf "$out/vellotap-$rid.tar.gz" "vellotap-$rid"; fi ;;
        *) tar -C "$out" -czf "$out/vellotap-$rid.tar.gz" "vellotap-$rid" ;;
    esac
done
echo "done: $(cd "$out" && ls -d vellotap-* | tr '\n' ' ')"
