#!/bin/sh
# Renders the spoken station announcements into small WAV files that the game embeds.
# The words are ours; the voice is espeak-ng's formant synthesiser (Debian package espeak-ng 1.51),
# resampled to 16 kHz by sox (Debian package sox 14.4.2): the game plays it through a narrow
# public-address filter, so more bandwidth would only cost space.
# Run from anywhere: sh tools/speech/render-announcements.sh
set -eu
out="$(dirname "$0")/../../assets/audio/speech"
mkdir -p "$out"
say() {
    espeak-ng -v en-gb+f3 -s 150 -p 45 -a 100 --stdout "$2" | sox -t wav - -r 16000 -b 16 "$out/$1.wav" norm -3
}
say arriving "Attention please. The train is now arriving at the platform. Please stand behind the yellow line."
say welcome "Welcome aboard. This train is ready to depart. Please mind the doors, and have a pleasant journey."
say departing "May I have your attention please. The train on platform one will leave shortly. Thank you for travelling with us."
