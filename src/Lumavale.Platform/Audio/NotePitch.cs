namespace Lumavale.Platform.Audio;

/// <summary>Note names in equal temperament with A4 at 440 Hz: a letter A–G, an optional '#' or 'b', an octave 0–8 ("C5", "F#4", "Bb3").</summary>
internal static class NotePitch
{
    private const float A4 = 440f;
    private const int A4Number = 69;

    // Semitones above C of each letter A..G.
    private static readonly int[] LetterSemitones = [9, 11, 0, 2, 4, 5, 7];

    public static bool TryParse(string name, out float hertz)
    {
        hertz = 0;
        if (name.Length is < 2 or > 3 || name[0] is < 'A' or > 'G' || name[^1] is < '0' or > '8')
        {
            return false;
        }

        int accidental = 0;
        if (name.Length == 3)
        {
            accidental = name[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => 0,
            };
            if (accidental == 0)
            {
                return false;
            }
        }

        int number = (12 * (name[^1] - '0' + 1)) + LetterSemitones[name[0] - 'A'] + accidental;
        hertz = A4 * MathF.Pow(2, (number - A4Number) / 12f);
        return true;
    }
}
