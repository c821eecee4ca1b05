#!/bin/sh
# Writes every generated sound to OUT (default /tmp/mainline-sounds), prints sox's level figures for
# each and draws its spectrogram next to it, for looking at what cannot be heard on a headless machine.
# Needs sox (Debian package sox).
set -eu
out="${1:-/tmp/mainline-sounds}"
root="$(dirname "$0")/.."
dotnet run -c Release --project "$root/tools/Mainline.SoundExport" -- "$out"
printf '%-24s %8s %8s %8s %9s\n' clip "peak dB" "rms dB" crest "rough Hz"
for wav in "$out"/*.wav; do
    name="$(basename "$wav" .wav)"
    stats="$(sox "$wav" -n stats 2>&1)"
    stat="$(sox "$wav" -n stat 2>&1)"
    peak="$(echo "$stats" | awk '/^Pk lev dB/ {print $4}')"
    rms="$(echo "$stats" | awk '/^RMS lev dB/ {print $4}')"
    crest="$(echo "$stats" | awk '/^Crest factor/ {print $3}')"
    rough="$(echo "$stat" | awk '/^Rough/ {print $3}')"
    printf '%-24s %8s %8s %8s %9s\n' "$name" "$peak" "$rms" "$crest" "$rough"
    sox "$wav" -n spectrogram -x 800 -y 257 -z 90 -t "$name" -o "$out/$name.png"
done
