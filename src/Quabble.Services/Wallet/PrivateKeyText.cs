/*
 * Turns typed key text into 32 big-endian bytes or null, checking its form first and then that the
 * number lies from 1 to CurveOrder - 1.
 */
using System.Globalization;
using System.Numerics;

namespace Quabble.Services.Wallet;

/// <summary>Reads a typed or pasted private key: 64 hex digits, "0x" optional, inside the curve's range.</summary>
internal static class PrivateKeyText
{
    /// <summary>
    /// The leading 0 keeps the value positive; HexNumber reads a first digit of 8 to F as a
    /// negative number.
    /// </summary>
    private static readonly BigInteger CurveOrder = BigInteger.Parse(
        "0FFFFFFFFFFFFFFFFFFFFFFFFFFFFFFFEBAAEDCE6AF48A03BBFD25E8CD0364141", NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static byte[]? TryParse(string text)
    {
        var hex = text.Trim();
        if (hex.StartsWith("0x", StringComparison.OrdinalIgnoreCase))
            hex = hex[2..];
        if (hex.Length != 64 || !hex.All(Uri.IsHexDigit))
            return null;
        var bytes = Convert.FromHexString(hex);
        var scalar = new BigInteger(bytes, isUnsigned: true, isBigEndian: true);
        return scalar.IsZero || scalar >= CurveOrder ? null : bytes;
    }
}
