#!/usr/bin/env bash
# Release builds of the app: self-contained (no .NET needed on the player's machine) and compiled ahead
# of time, one folder and one archive per system under dist/ (or the folder given with -o). The build for
# the system this runs on is a Native AOT build (one native executable, the quickest start) when the native
# tool chain is there (clang or gcc on Linux, Xcode's on macOS, Visual Studio's C++ tools on Windows); the others,
# and this one without the tool chain, are ReadyToRun builds. VELLOTAP_AOT=0 makes every build ReadyToRun.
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

# The system and processor this runs on, as a .NET runtime identifier.
case "$(uname -s)" in
    Linux) host_os=linux ;;
    Darwin) host_os=osx ;;
    MINGW*|MSYS*|CYGWIN*) host_os=win ;;
    *) host_os=unknown ;;
esac
case "$(uname -m)" in
    x86_64|amd64) host_arch=x64 ;;
    arm64|aarch64) host_arch=arm64 ;;
    *) host_arch=unknown ;;
esac

# Native AOT compiles for the system it runs on only, and needs that system's linker.
can_aot() {
    [ "${VELLOTAP_AOT:-1}" != 0 ] && [ "$1" = "$host_os-$host_arch" ] || return 1
    case "$host_os" in
        linux) command -v clang >/dev/null 2>&1 || command -v gcc >/dev/null 2>&1 ;;
        osx) xcrun --find clang >/dev/null 2>&1 ;;
        win) [ -f "${ProgramFiles_x86:-/c/Program Files (x86)}/Microsoft Visual Studio/Installer/vswhere.exe" ] ;;
        *) return 1 ;;
    esac
}

for rid in "${targets[@]}"; do
    case "$rid" in
        linux-x64|win-x64|osx-arm64|osx-x64) ;;
        *) echo "unknown target '$rid' (linux-x64, win-x64, osx-arm64 or osx-x64)" >&2; exit 2 ;;
    esac
    folder="$out/vellotap-$rid"
    rm -rf "$folder"
    echo "== $rid -> $folder"
    # -r and --self-contained make the stand-alone build; ReadyToRun is the app project's default.
    if can_aot "$rid"; then
        echo "   Native AOT"
        dotnet publish src/App -c Release -r "$rid" --self-contained true -p:PublishAot=true -p:PublishReadyToRun=false -o "$folder" --nologo -v quiet
        rm -f "$folder"/*.pdb "$folder"/*.dbg # the separate debug symbols of the executable and our libraries
        rm -rf "$folder"/*.dSYM
    else
        echo "   ReadyToRun"
        dotnet publish src/App -c Release -r "$rid" --self-contained true -p:DebugType=embedded -o "$folder" --nologo -v quiet
    fi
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
