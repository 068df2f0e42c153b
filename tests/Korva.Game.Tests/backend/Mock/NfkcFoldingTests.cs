using System.Text;
using Ostrel.Korva.MockBackend;

namespace Korva.Game.Tests.Backend.Mock;

/// <summary>The server's own NFKC, which the runtime's invariant globalization leaves it to do.</summary>
public sealed class NfkcFoldingTests
{
    [Theory]
    [InlineData("Jane Tan", "Jane Tan")]
    [InlineData("\uFF24\uFF41\uFF4D\uFF4E", "Damn")]
    [InlineData("\U0001D41D\U0001D41A\U0001D426\U0001D427", "damn")]
    [InlineData("\u24D3\u2460\u00B2", "d12")]
    [InlineData("\uFB01ne \u2163", "fine IV")]
    [InlineData("e\u0301", "\u00E9")]
    [InlineData("a\u0302\u0323", "\u1EAD")]
    [InlineData("a\u0323\u0302", "\u1EAD")]
    [InlineData("\uFF76\uFF9E", "\u30AC")]
    [InlineData("\u1100\u1161\u11A8", "\uAC01")]
    [InlineData("\uAC01", "\uAC01")]
    [InlineData("\u0958", "\u0915\u093C")]
    [InlineData("\u0BB0\u0BBE\u0BAE\u0BCD", "\u0BB0\u0BBE\u0BAE\u0BCD")]
    [InlineData("\u3000x\u00A0", " x ")]
    [InlineData("\u3164\uFFA0", "\u1160\u1160")]
    [InlineData("a\uD800b", "a\uD800b")]
    public void Look_alike_forms_fold_to_the_letters_they_stand_for_and_accents_compose(string text, string folded) =>
        Assert.Equal(folded, NfkcFolding.Fold(text));

    // Why the server folds for itself: with invariant globalization the runtime's NFKC leaves non-ASCII text as is.
    [Fact]
    public void The_runtime_s_own_normalization_does_not_fold_here()
    {
        var fullwidth = "\uFF24\uFF41\uFF4D\uFF4E";

        Assert.Equal((fullwidth, "Damn"), (fullwidth.Normalize(NormalizationForm.FormKC), NfkcFolding.Fold(fullwidth)));
    }
}
