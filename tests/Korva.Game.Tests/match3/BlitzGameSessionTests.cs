/*
 * Checks the counters kept for one round: power-up activations by combination, creations by type,
 * the computed total and the JSON form. Each test starts from a new session, applies tracking
 * calls or sets fields, and compares the outcome. NonZeroFields finds the raised counters by
 * reflection, so the activation test also fails when a field that should have stayed at zero goes
 * up.
 */
using System.Text.Json;
using Korva.Game.Match3.Round;
using static Korva.Game.Match3.Rules.GemPowerUpActivator;

namespace Korva.Game.Tests.Match3;

public sealed class BlitzGameSessionTests
{
    /// <summary>
    /// Pairs each combination with the names of the fields it raises. A merged one raises several:
    /// ASTERISK counts as a line, a cross, a line with cross and a merge. Single power-ups leave
    /// totalMergedPowerup alone, and both NONE and the undefined value 99 raise nothing.
    /// </summary>
    public static TheoryData<PowerUpCombo, string[]> Activations => new()
    {
        { PowerUpCombo.LINE_HORIZONTAL, ["lineActivated"] },
        { PowerUpCombo.LINE_VERTICAL, ["lineActivated"] },
        { PowerUpCombo.CROSS, ["crossActivated"] },
        { PowerUpCombo.LINE_3_HORIZONTAL, ["lineActivated", "lineLineActivated", "totalMergedPowerup"] },
        { PowerUpCombo.LINE_3_VERTICAL, ["lineActivated", "lineLineActivated", "totalMergedPowerup"] },
        { PowerUpCombo.CROSS_3, ["crossActivated", "crossCrossActivated", "totalMergedPowerup"] },
        { PowerUpCombo.ASTERISK, ["lineActivated", "crossActivated", "lineCrossActivated", "totalMergedPowerup"] },
        { PowerUpCombo.STAR, ["starActivated"] },
        { PowerUpCombo.LINE_FACTORY, ["starActivated", "starLineActivated", "totalMergedPowerup"] },
        { PowerUpCombo.CROSS_FACTORY, ["starActivated", "starCrossActivated", "totalMergedPowerup"] },
        { PowerUpCombo.ITEM_FACTORY, ["starActivated", "starItemActivated", "totalMergedPowerup"] },
        { PowerUpCombo.STAR_CLEAR, ["starActivated", "starStarActivated", "totalMergedPowerup"] },
        { PowerUpCombo.NONE, [] },
        { (PowerUpCombo)99, [] },
    };

    [Theory]
    [MemberData(nameof(Activations))]
    public void Each_activation_raises_the_fields_of_its_combination(PowerUpCombo combo, string[] raised)
    {
        var session = new BlitzGameSession();

        session.TrackPowerUpActivations(combo);

        // Compares names and not amounts; both sides are sorted, so the order within the table's
        // arrays does not matter.
        Assert.Equal(raised.Order(), NonZeroFields(session));
    }

    /// <summary>
    /// totalMergedPowerup is not part of the sum: ASTERISK raises four fields but totals 3, and
    /// STAR_CLEAR raises three but totals 2.
    /// </summary>
    [Theory]
    [InlineData(PowerUpCombo.LINE_HORIZONTAL, 1)]
    [InlineData(PowerUpCombo.ASTERISK, 3)]
    [InlineData(PowerUpCombo.STAR_CLEAR, 2)]
    [InlineData(PowerUpCombo.NONE, 0)]
    public void Total_activations_sums_the_ten_activation_counts(PowerUpCombo combo, int expected)
    {
        var session = new BlitzGameSession();

        session.TrackPowerUpActivations(combo);

        Assert.Equal(expected, session.TotalPowerUpsActivated);
    }

    [Fact]
    public void Creations_add_up_by_power_up_type()
    {
        var session = new BlitzGameSession();

        // The position in the list is the power-up type: 1 is line, 2 is cross and 3 is star.
        // Lines come to 2 + 1 = 3. Position 0 is zero in both calls.
        session.TrackPowerupCreations([0, 2, 1, 0]);
        session.TrackPowerupCreations([0, 1, 0, 1]);

        Assert.Equal((3, 1, 1), (session.lineCreated, session.crossCreated, session.starCreated));
    }

    /// <summary>
    /// The array exists with its five slots from the start, so a piece can be counted without
    /// creating it first.
    /// </summary>
    [Fact]
    public void A_new_session_counts_five_colours_from_zero() =>
        Assert.Equal([0, 0, 0, 0, 0], new BlitzGameSession().gemCollectedByType);

    [Fact]
    public void Wire_form_has_one_key_per_field_in_order_then_the_total()
    {
        var session = new BlitzGameSession
        {
            gemsCollected = 42,
            gemCollectedByType = [1, 2, 3, 4, 5],
            itemsCollected = 2,
            timeBoosterUsed = 1,
            successfulSwipes = 9,
            startGameDuration = 65f,
        };
        session.TrackPowerUpActivations(PowerUpCombo.ASTERISK);
        session.TrackPowerupCreations([0, 1, 0, 0]);

        // No options are passed, and System.Text.Json leaves public fields out by default, so the
        // session type itself has to opt them in.
        var json = JsonSerializer.Serialize(session);

        // The whole string is compared, so renaming, adding or reordering a field fails here.
        // ASTERISK supplies the four activation values of 1, and the total at the end is 1 + 1 + 1
        // = 3.
        Assert.Equal(
            "{\"gemsCollected\":42,\"gemCollectedByType\":[1,2,3,4,5],\"itemsCollected\":2,\"lineActivated\":1,"
            + "\"crossActivated\":1,\"lineLineActivated\":0,\"lineCrossActivated\":1,\"crossCrossActivated\":0,"
            + "\"starActivated\":0,\"starLineActivated\":0,\"starCrossActivated\":0,\"starStarActivated\":0,"
            + "\"starItemActivated\":0,\"totalMergedPowerup\":1,\"lineCreated\":1,\"crossCreated\":0,\"starCreated\":0,"
            + "\"timeBoosterUsed\":1,\"lineToCrossBoosterUsed\":0,\"fasterTokenBoosterUsed\":0,\"successfulSwipes\":9,"
            + "\"startGameDuration\":65,\"TotalPowerUpsActivated\":3}",
            json);
    }

    [Fact]
    public void Wire_form_reads_back_and_ignores_the_computed_total()
    {
        var session = new BlitzGameSession { gemsCollected = 7, startGameDuration = 30.5f, starActivated = 2 };

        var read = JsonSerializer.Deserialize<BlitzGameSession>(JsonSerializer.Serialize(session))!;

        // The total has no value of its own to restore: it is 2 because starActivated, its one
        // non-zero part here, came back as 2.
        Assert.Equal((7, 30.5f, 2, 2), (read.gemsCollected, read.startGameDuration, read.starActivated, read.TotalPowerUpsActivated));
    }

    /// <summary>
    /// GetFields returns public fields, so the TotalPowerUpsActivated property is not among them.
    /// The int filter also drops the colour array and the float duration, which means that changes
    /// to those go unseen here.
    /// </summary>
    private static IEnumerable<string> NonZeroFields(BlitzGameSession session) =>
        typeof(BlitzGameSession).GetFields()
            .Where(f => f.FieldType == typeof(int) && (int)f.GetValue(session)! != 0)
            .Select(f => f.Name)
            .Order();
}
