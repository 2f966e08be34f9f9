#!/usr/bin/env bash
# Release builds: a self-contained archive for each desktop system, checked for what it needs to
# start, and the Windows build started under Wine where Wine is on this machine.
#   ./publish.sh [OUT]          (default out/release)
#   PUBLISH_RIDS="linux-x64 win-x64" ./publish.sh   to build only some
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
out=$(mkdir -p "${1:-$here/out/release}" && cd "${1:-$here/out/release}" && pwd)
rids=${PUBLISH_RIDS:-"linux-x64 win-x64 osx-x64 osx-arm64"}
version=$(git -C "$here" describe --tags --always --dirty 2>/dev/null || echo dev)
work=$(mktemp -d /tmp/headcount-publish.XXXXXX)
trap 'rm -rf "$work"' EXIT
failed=0

# What each system needs beside the managed code to start: the launcher, the runtime, raylib.
needs() {
    case "$1" in
        linux-*) echo "Headcount libcoreclr.so libhostfxr.so libraylib.so Headcount.dll Raylib-cs.dll README.txt" ;;
        win-*)   echo "Headcount.exe coreclr.dll hostfxr.dll raylib.dll Headcount.dll Raylib-cs.dll README.txt" ;;
        osx-*)   echo "Headcount libcoreclr.dylib libhostfxr.dylib libraylib.dylib Headcount.dll Raylib-cs.dll README.txt" ;;
    esac
}

readme() {
    local rid=$1 run
    case "$rid" in
        win-*) run='Headcount.exe' ;;
        *)     run='./Headcount' ;;
    esac
    cat <<EOF
Headcount $version ($rid)

A single-player 3D zombie action game. Start it with: $run
Drag anywhere to walk; stand still to shoot; walk to charge a blow. Esc opens the settings.
$run --help lists the options. The game keeps its save where the system keeps an application's
data (%LOCALAPPDATA%\\Headcount on Windows, ~/Library/Application Support/Headcount on macOS,
~/.local/share/headcount on Linux); --data-dir DIR puts it elsewhere.
EOF
}

for rid in $rids; do
    dir="$work/Headcount-$rid"
    echo "== $rid"
    if ! dotnet publish "$here/src/Desktop" -c Release -r "$rid" --self-contained -p:DebugType=none \
            -o "$dir" > "$work/$rid.log" 2>&1; then
        tail -n 20 "$work/$rid.log"
        echo "$rid: the build failed"
        failed=1
        continue
    fi
    readme "$rid" > "$dir/README.txt"
    missing=""
    for f in $(needs "$rid"); do [ -e "$dir/$f" ] || missing="$missing $f"; done
    [ -d "$dir/Resources" ] || missing="$missing Resources/"
    if [ -n "$missing" ]; then
        echo "$rid: missing$missing"
        failed=1
        continue
    fi
    case "$rid" in
        win-*) archive="$out/Headcount-$version-$rid.zip"; rm -f "$archive"; (cd "$work" && zip -qr "$archive" "Headcount-$rid") ;;
        *)     archive="$out/Headcount-$version-$rid.tar.gz"; tar -C "$work" -czf "$archive" "Headcount-$rid" ;;
    esac
    # The archive itself, read back: what went in is what a player unpacks.
    case "$archive" in
        *.zip) listing=$(unzip -Z1 "$archive") ;;
        *)     listing=$(tar -tzf "$archive") ;;
    esac
    for f in $(needs "$rid"); do
        grep -qx "Headcount-$rid/$f" <<<"$listing" || { echo "$rid: the archive lacks $f"; failed=1; }
    done
    echo "$rid: $(du -h "$archive" | cut -f1)  $archive"
done

# The Windows build's first frame, headless and in a window, where Wine is here.
wine=$(command -v wine || command -v wine64 || true)
# Debian keeps the 64-bit loader out of PATH unless the wrapper package is in.
[ -n "$wine" ] || { [ -x /usr/lib/wine/wine64 ] && wine=/usr/lib/wine/wine64; } || true
if [[ " $rids " == *" win-x64 "* ]] && [ -d "$work/Headcount-win-x64" ] && [ -n "$wine" ]; then
    echo "== win-x64 under Wine"
    export WINEDEBUG=-all WINEPREFIX="$work/wine"
    # A quirk of Wine's memory mapping, not of the game: Windows itself needs no such setting.
    export DOTNET_EnableWriteXorExecute=0
    exe="$work/Headcount-win-x64/Headcount.exe"
    if timeout 300 "$wine" "$exe" --headless --frames 60 --data-dir "$work/wine-data" > "$work/wine-headless.log" 2>&1; then
        echo "headless: reached its frames"
    else
        echo "headless: failed"; tail -n 20 "$work/wine-headless.log"; failed=1
    fi
    # The prefix made by the first start settles before the window opens in it.
    wineserver=$(command -v wineserver || command -v wineserver64 || ls /usr/lib/wine/wineserver64 2>/dev/null || true)
    [ -z "$wineserver" ] || "$wineserver" -w || true
    # A fresh prefix has an empty Fonts folder, where Windows has its own faces: put in Tahoma Bold,
    # which Windows ships and Wine carries, else the host's bold sans.
    fonts="$WINEPREFIX/drive_c/windows/Fonts"
    mkdir -p "$fonts"
    face=/usr/share/wine/fonts/tahomabd.ttf
    [ -f "$face" ] || face=$(fc-match -f '%{file}' 'DejaVu Sans:bold' 2>/dev/null || true)
    case "$face" in *.ttf) cp "$face" "$fonts/$(basename "$face")" ;; esac
    if command -v xvfb-run >/dev/null 2>&1; then
        shot="$out/windows-first-frames.png"
        rm -f "$shot"
        window() {
            timeout 300 xvfb-run -a -s "-screen 0 1280x1200x24" "$wine" "$exe" --frames 120 --screenshot "Z:${shot//\//\\}" \
                --data-dir "$work/wine-data" > "$work/wine-window.log" 2>&1 && [ -s "$shot" ]
        }
        # Wine's first window in a new prefix may fall over while it sets up its display driver.
        if window || { echo "window: the first start under Wine failed; once more"; window; }; then
            echo "window: reached its frames; screenshot $shot"
            grep -m1 "UI font" "$work/wine-window.log" || true
        else
            echo "window: failed"; tail -n 20 "$work/wine-window.log"; failed=1
        fi
    else
        echo "window: skipped (no xvfb-run)"
    fi
fi
exit $failed
