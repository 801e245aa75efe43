namespace Model;

/// <summary>
/// A hidden action of the parental gate: typing its seven keys on the gate's keypad runs its callback. Each value
/// of the code is a keypad digit plus one (the key for 4 enters 5), as the gate stores the keys it is given.
/// </summary>
public class SecretAction
{
    public const int SECRET_CODE_LENGTH = 7;

    public delegate void SecretActionCallback();

    public int[] secretCode = new int[SECRET_CODE_LENGTH];
    public SecretActionCallback? secretActionCallback;

    /// <summary>The code of seven digits ("3141592") in the gate's form; null unless it is exactly seven digits.</summary>
    public static int[]? CodeOf(string digits)
    {
        if (digits is null || digits.Length != SECRET_CODE_LENGTH || !digits.All(char.IsAsciiDigit)) return null;
        return digits.Select(c => c - '0' + 1).ToArray();
    }
}
