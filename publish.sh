#!/usr/bin/env bash
# Publishes the game as a self-contained build that runs without .NET installed:
#
#     ./publish.sh RID OUTDIR        RID: linux-x64, win-x64 or osx-arm64
#
# OUTDIR/kerf-RID/ holds the launcher (kerf, kerf.exe; on macOS inside Kerf.app), the runtime,
# the game's assemblies compiled ahead of time (ready-to-run, for a quicker start), the content,
# the shaders and the window library's native part for that system; OUTDIR/kerf-RID.tar.gz (or
# .zip for Windows) is the same folder packed. The Linux build also carries a desktop entry and
# the game's icon, painted by the game itself. Any RID can be published from Linux; only the
# build for the machine it runs on can be tried there.
#
# The framework's own assemblies are trimmed of what the game never calls; the game's, the
# engine's and the libraries' assemblies are kept whole, because the engine copies objects and
# the JSON mapping fills records through reflection, which the trimmer cannot follow.
# KERF_TRIM=0 publishes without trimming.
set -euo pipefail

usage() {
    echo "usage: $0 RID OUTDIR   (RID: linux-x64, win-x64 or osx-arm64)" >&2
    exit 2
}

[ $# -eq 2 ] || usage
rid="$1"
out="$2"
case "$rid" in
    linux-x64) native="libraylib.so"; launcher="kerf"; built="Kerf.Desktop" ;;
    win-x64) native="raylib.dll"; launcher="kerf.exe"; built="Kerf.Desktop.exe" ;;
    osx-arm64) native="libraylib.dylib"; launcher="kerf"; built="Kerf.Desktop" ;;
    *) echo "publish: unknown RID '$rid'" >&2; usage ;;
esac

root="$(cd "$(dirname "$0")" && pwd)"
project="$root/src/Kerf.Desktop/Kerf.Desktop.csproj"
name="kerf-$rid"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
dest="$out/$name"
rm -rf "$dest" "$out/$name.tar.gz" "$out/$name.zip"

trim=()
if [ "${KERF_TRIM:-1}" != "0" ]; then
    # Only assemblies that declare themselves trimmable (the framework's) lose anything.
    trim=(-p:PublishTrimmed=true -p:TrimMode=partial -p:EnableTrimAnalyzer=false -p:SuppressTrimAnalysisWarnings=true)
fi

dotnet publish "$project" -c Release -r "$rid" --self-contained true \
    -p:PublishReadyToRun=true "${trim[@]}" \
    -p:DebugType=none -p:DebugSymbols=false -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false \
    -o "$dest"

mv "$dest/$built" "$dest/$launcher"
for needed in "$native" content/tables content/levels shaders/standard.vs "$launcher"; do
    if [ ! -e "$dest/$needed" ]; then
        echo "publish: $needed is missing from $dest" >&2
        exit 1
    fi
done

# The icon is painted by the game: by the launcher just published when it runs here, else by
# the game built for this machine.
export_icon() {
    if [ "$rid" = "linux-x64" ] && [ "$(uname -s)-$(uname -m)" = "Linux-x86_64" ]; then
        "$dest/$launcher" --export-icon "$1" --icon-size "$2" >/dev/null
    else
        dotnet run --project "$project" -c Release -- --export-icon "$1" --icon-size "$2" >/dev/null
    fi
}

case "$rid" in
    linux-x64)
        export_icon "$dest/kerf.png" 256
        cp "$root/packaging/linux/kerf.desktop" "$root/packaging/linux/install-desktop-entry.sh" "$dest/"
        chmod +x "$dest/install-desktop-entry.sh"
        if command -v desktop-file-validate >/dev/null 2>&1; then
            desktop-file-validate "$dest/kerf.desktop"
            echo "publish: kerf.desktop passes desktop-file-validate"
        fi
        ;;
    osx-arm64)
        # An application bundle around the folder's files; a plain launcher beside it for a terminal.
        app="$dest/Kerf.app"
        files=("$dest"/*)
        mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
        mv "${files[@]}" "$app/Contents/MacOS/"
        cp "$root/packaging/macos/Info.plist" "$app/Contents/"
        icons="$(mktemp -d)"
        for side in 128 256 512; do
            export_icon "$icons/$side.png" "$side"
        done
        "$root/packaging/macos/make-icns.sh" "$app/Contents/Resources/kerf.icns" "$icons/128.png" "$icons/256.png" "$icons/512.png"
        rm -rf "$icons"
        ln -s "Kerf.app/Contents/MacOS/$launcher" "$dest/$launcher"
        ;;
    win-x64)
        export_icon "$dest/kerf.png" 256
        ;;
esac

(
    cd "$out"
    if [ "$rid" = "win-x64" ]; then
        if command -v zip >/dev/null 2>&1; then
            zip -qr "$name.zip" "$name"
        else
            python3 -m zipfile -c "$name.zip" "$name"
        fi
    else
        tar -czf "$name.tar.gz" "$name"
    fi
)

echo "publish: $dest"
ls "$out" | grep -E "^$name\.(tar\.gz|zip)$" | sed "s|^|publish: $out/|"
