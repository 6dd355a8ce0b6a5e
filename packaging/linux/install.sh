#!/bin/sh
# Installs LoopLane from the published folder this script lies in, for the current user, without root:
#   the program     $XDG_DATA_HOME/looplane/          (~/.local/share/looplane by default)
#   a launcher      ~/.local/bin/looplane
#   the icons       $XDG_DATA_HOME/icons/hicolor/NxN/apps/looplane.png
#   the menu entry  $XDG_DATA_HOME/applications/looplane.desktop
# Every file and folder it makes is written down in the program folder (.installed), and --uninstall
# removes exactly those: nothing else, and never the game's saves (they live in .../LoopLane, not here).
# Installing over an earlier install replaces it.

set -eu

usage() {
    cat <<'EOF'
usage: install.sh [--prefix DIR] [--uninstall]
  Installs LoopLane into your applications menu (no root needed).
  --prefix DIR   install under DIR/share and DIR/bin instead of your home's folders
  --uninstall    remove what an earlier install put there
  --help         show this
EOF
}

say() { printf 'install.sh: %s\n' "$*"; }
die() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

prefix=
uninstall=false
while [ $# -gt 0 ]; do
    case $1 in
        --prefix)
            if [ $# -lt 2 ] || [ -z "$2" ]; then usage >&2; exit 2; fi
            prefix=$2
            shift 2
            ;;
        --prefix=?*) prefix=${1#--prefix=}; shift ;;
        --uninstall) uninstall=true; shift ;;
        -h | --help) usage; exit 0 ;;
        *) printf 'install.sh: unknown option: %s\n' "$1" >&2; usage >&2; exit 2 ;;
    esac
done

newline='
'
case $prefix in
    '') ;;
    /*) ;;
    *) prefix=$(pwd)/$prefix ;;
esac

if [ -n "$prefix" ]; then
    data=$prefix/share
    bin=$prefix/bin
else
    [ -n "${HOME:-}" ] || die "HOME is not set: give a folder with --prefix DIR"
    # The base directory rule: a relative XDG_DATA_HOME is to be ignored.
    case ${XDG_DATA_HOME:-} in
        /*) data=$XDG_DATA_HOME ;;
        *) data=$HOME/.local/share ;;
    esac
    bin=$HOME/.local/bin
fi

case $data$bin in
    *"$newline"*) die "the install folders' names hold a line break; choose others with --prefix DIR" ;;
esac

app=$data/looplane
manifest=$app/.installed
launcher=$bin/looplane
entry=$data/applications/looplane.desktop
icons=$data/icons/hicolor

# A file we may remove: under the folders this install uses, nowhere else. (Folders are only ever
# removed empty, so those the install made above them go too.)
ours() {
    case $1 in
        "$data"/* | "$bin"/*) return 0 ;;
        *) return 1 ;;
    esac
}

# Removes what a list names, and the list: its files, then its folders deepest first (a folder that
# holds anything else, say a file the player put there, stays).
remove_listed() {
    deepest_first=$(sed -n '1!G;h;$p' "$1")
    while IFS= read -r line; do
        case $line in
            "f "*) if ours "${line#f }"; then rm -f -- "${line#f }"; fi ;;
        esac
    done <"$1"
    rm -f -- "$1"
    printf '%s\n' "$deepest_first" | while IFS= read -r line; do
        case $line in
            "d "*) rmdir -- "${line#d }" 2>/dev/null || true ;;
        esac
    done
}

# The caches the desktop keeps of menu entries and icons: refreshed when they are there (one left stale
# would hide what changed), never made where there was none (the desktop reads the folders without).
refresh_caches() {
    if [ -f "$data/applications/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
        update-desktop-database -q "$data/applications" >/dev/null 2>&1 || true
    fi
    if [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
        gtk-update-icon-cache -q -f -t "$icons" >/dev/null 2>&1 || true
    fi
}

if $uninstall; then
    if [ ! -f "$manifest" ]; then
        say "LoopLane is not installed in $app: nothing to remove."
        exit 0
    fi
    remove_listed "$manifest"
    refresh_caches
    say "LoopLane is uninstalled (your saves are kept)."
    exit 0
fi

here=$(CDPATH='' cd -- "$(dirname -- "$0")" && pwd)
if [ ! -f "$here/LoopLane" ] || [ ! -x "$here/LoopLane" ]; then
    die "$here holds no LoopLane program: run the install.sh of a published build"
fi
[ -f "$here/looplane.desktop" ] || die "$here/looplane.desktop is missing"
[ -d "$here/icons/hicolor" ] || die "$here/icons/hicolor is missing"
[ "$here" != "$app" ] || die "this is the installed copy: to install again, run the install.sh of a published build"
case $(find "$here" -name "*$newline*" | head -n 1) in
    '') ;;
    *) die "a file name in $here holds a line break" ;;
esac

# An earlier install of ours is replaced; anything else in our way is left alone and stops the install,
# before anything is changed.
in_way() {
    if [ -e "$1" ] || [ -L "$1" ]; then
        if [ ! -f "$manifest" ] || ! grep -Fqx -- "f $1" "$manifest"; then
            die "$1 is there already and was not installed by this script: move it away first"
        fi
    fi
}
if [ ! -f "$manifest" ] && [ -e "$app" ] && [ -n "$(ls -A -- "$app" 2>/dev/null || echo x)" ]; then
    die "$app is there already and was not installed by this script: move it away first"
fi
(cd "$here" && find . \( -type f -o -type l \)) | while IFS= read -r name; do
    in_way "$app/${name#./}"
done || exit 1
in_way "$launcher"
in_way "$entry"
for icon in "$here"/icons/hicolor/*/apps/looplane.png; do
    in_way "$icons/${icon#"$here/icons/hicolor/"}"
done
if [ -f "$manifest" ]; then
    say "replacing the earlier install in $app"
    remove_listed "$manifest"
fi

list=$(mktemp "${TMPDIR:-/tmp}/looplane-install.XXXXXX")
finished=false
# A failed install takes back what it had done.
on_exit() {
    if ! $finished; then
        rm -f -- "$launcher.part" "$entry.part"
        remove_listed "$list"
        say "the install failed and was taken back" >&2
    fi
    rm -f -- "$list"
}
trap on_exit EXIT
trap 'exit 1' HUP INT TERM

# mkdir -p that writes down each folder it makes.
make_dir() {
    [ -d "$1" ] && return 0
    make_dir "$(dirname -- "$1")"
    mkdir -- "$1"
    printf 'd %s\n' "$1" >>"$list"
}

# Copies a file into place (made beside it, then renamed) and writes it down.
put_file() {
    make_dir "$(dirname -- "$2")"
    cp -- "$1" "$2.part"
    mv -f -- "$2.part" "$2"
    printf 'f %s\n' "$2" >>"$list"
}

# 'text' quoted for the shell.
sh_quote() {
    printf "'%s'" "$(printf '%s' "$1" | sed "s/'/'\\\\''/g")"
}

# A path as one argument of a menu entry's Exec: in double quotes, where " \` $ and \ take a backslash;
# the value then escapes each backslash once more, and a % is written %%.
exec_argument() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
}

# The program: the whole published folder (a file the player put in the folder is not ours).
make_dir "$app"
(cd "$here" && find . -type d ! -path .) | while IFS= read -r name; do
    if [ ! -d "$app/${name#./}" ]; then
        mkdir -- "$app/${name#./}"
        printf 'd %s\n' "$app/${name#./}" >>"$list"
    fi
done
cp -R -- "$here/." "$app/"
(cd "$here" && find . \( -type f -o -type l \)) | while IFS= read -r name; do
    printf 'f %s\n' "$app/${name#./}"
done >>"$list"

# The launcher on the PATH.
make_dir "$bin"
printf '#!/bin/sh\n# LoopLane, installed by its install.sh\nexec %s "$@"\n' "$(sh_quote "$app/LoopLane")" >"$launcher.part"
chmod 755 "$launcher.part"
mv -f -- "$launcher.part" "$launcher"
printf 'f %s\n' "$launcher" >>"$list"

# The icons, one a size.
for icon in "$here"/icons/hicolor/*/apps/looplane.png; do
    put_file "$icon" "$icons/${icon#"$here/icons/hicolor/"}"
done

# The menu entry, its Exec pointing at the installed program.
make_dir "$(dirname -- "$entry")"
exec_line="Exec=$(exec_argument "$app/LoopLane")"
while IFS= read -r line || [ -n "$line" ]; do
    case $line in
        Exec=*) printf '%s\n' "$exec_line" ;;
        *) printf '%s\n' "$line" ;;
    esac
done <"$here/looplane.desktop" >"$entry.part"
chmod 644 "$entry.part"
mv -f -- "$entry.part" "$entry"
printf 'f %s\n' "$entry" >>"$list"

cp -- "$list" "$manifest"
finished=true
refresh_caches

say "LoopLane is installed: find it in your applications menu, or run $launcher"
case :${PATH:-}: in
    *:"$bin":*) ;;
    *) say "note: $bin is not on your PATH, so 'looplane' alone will not start it there" ;;
esac
say "to uninstall: sh $(sh_quote "$app/install.sh") --uninstall"
