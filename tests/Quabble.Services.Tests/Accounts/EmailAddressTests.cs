using Quabble.Services.Accounts;

namespace Quabble.Services.Tests.Accounts;

/// <summary>Emails are normalised one way (NFKC, then without case) and look-alike characters are refused.</summary>
public class EmailAddressTests
{
    [Theory]
    [InlineData("sam@x.com", "sam@x.com")]
    [InlineData("\u017fam@x.com", "sam@x.com")]                 // long s
    [InlineData("SAM@X.COM", "sam@x.com")]
    [InlineData("\uff53\uff41\uff4d@x.com", "sam@x.com")]       // full width
    [InlineData("\ufb01sh@x.com", "fish@x.com")]                // the fi ligature
    [InlineData("  sam@x.com\t", "sam@x.com")]
    [InlineData("Jose\u0301@x.com", "Jos\u00e9@x.com")]         // combining accent against the composed letter
    public void SpellingsOfOneAddressHaveOneKey(string typed, string same)
    {
        var a = EmailAddress.Clean(typed);
        var b = EmailAddress.Clean(same);
        Assert.True(EmailAddress.IsWellFormed(a));
        Assert.True(EmailAddress.IsWellFormed(b));
        Assert.Equal(EmailAddress.Key(b), EmailAddress.Key(a));
    }

    [Theory]
    [InlineData("sam@x.com", "sarn@x.com")]
    [InlineData("sam@x.com", "sam@x.co")]
    [InlineData("\u0455am@x.com", "sam@x.com")]                 // Cyrillic dze: another letter, another address
    public void DifferentAddressesKeepDifferentKeys(string one, string other) =>
        Assert.NotEqual(EmailAddress.Key(EmailAddress.Clean(one)!), EmailAddress.Key(EmailAddress.Clean(other)!));

    [Theory]
    [InlineData("sam\u0000@x.com")]
    [InlineData("s\u200bam@x.com")]      // zero-width space
    [InlineData("s\u200dam@x.com")]      // zero-width joiner
    [InlineData("sam@x\u202e.com")]      // right-to-left override
    [InlineData("\ufeffsam@x.com")]      // byte-order mark
    [InlineData("sam@x.com\u0007")]
    [InlineData("sam\u2028@x.com")]      // line separator
    [InlineData("sam\ue000@x.com")]      // private use
    public void ControlAndFormatCharactersAreRefused(string typed) =>
        Assert.False(EmailAddress.IsWellFormed(EmailAddress.Clean(typed)));

    [Fact]
    public void HalfACharacterIsRefused() =>
        Assert.False(EmailAddress.IsWellFormed(EmailAddress.Clean("\ud800" + "sam@x.com")));   // no attribute can hold a lone surrogate
}
