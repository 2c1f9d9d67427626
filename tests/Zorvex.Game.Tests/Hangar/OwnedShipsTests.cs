/*
 * Tests how the hangar's owned ships and colours pass between the ShipsManager dictionary and the
 * Base64 JSON text in CloudVariables.ownedShips. Play runs a whole start, while Launch followed by
 * Step lets a test place stored values before the hangar reads them. Loading joins the stored
 * record with what the hangar holds, so neither side loses a colour, and the join is written back.
 * Unreadable records and unowned selections are answered with a warning, which the tests count in
 * the recent log.
 */
using System.Text;
using Zorvex.Game.Progression.Ships;
using Zorvex.Game.State;
using Zorvex.Game.Tests.State;
using Zorvex.Platform.Logging;
using Zorvex.Platform.Services;

namespace Zorvex.Game.Tests.Hangar;

/// <summary>The owned-ships record: first start, reading, joining across devices, and the stored choice.</summary>
public sealed class OwnedShipsTests : IDisposable
{
    readonly RecordGame game = new();
    public void Dispose() => game.Dispose();

    static ShipsManager Hangar => ShipsManager.shipManager!;

    const string FreshJson = "{\"ownedShips\":[{\"shipIndex\":0,\"ownedColors\":[1]},{\"shipIndex\":1,\"ownedColors\":[4]},{\"shipIndex\":3,\"ownedColors\":[1,2,3,4]}]}";

    static string B64(string json) => Convert.ToBase64String(Encoding.UTF8.GetBytes(json));

    /// <summary>
    /// Ships are printed in the dictionary's own enumeration order, so an expected string also
    /// fixes the order: the fresh ships 0, 1 and 3 first, then a ship that only the record holds.
    /// </summary>
    static string Owned() => string.Join(" ", Hangar.ownedShips.Select(kv => $"{kv.Key}:{string.Join(",", kv.Value)}"));

    static int Warnings(string part) => Log.Recent.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(part));

    [Fact]
    public void A_first_start_writes_the_fresh_record_and_flies_ship_0_in_colour_1()
    {
        game.Play();
        Assert.Equal(124, FreshJson.Length);
        Assert.Equal(B64(FreshJson), CloudVariables.ownedShips);
        // Base64 turns each started group of 3 bytes into 4 characters: 124 bytes make 42 groups,
        // so 168 characters.
        Assert.Equal(168, CloudVariables.ownedShips.Length);
        Assert.Equal("0:1 1:4 3:1,2,3,4", Owned());
        Assert.Equal(0, Hangar.currentShip);
        Assert.Same(Hangar.ships[0].mesh, Hangar.shipMeshFilter!.sharedMesh);
        Assert.Same(Hangar.shipMaterials[0], Hangar.shipMeshRenderer.sharedMaterial);
        // A second start reads back its own record, which must add nothing and leave the text as
        // it was.
        game.Play();
        Assert.Equal(B64(FreshJson), CloudVariables.ownedShips);
    }

    /// <summary>
    /// In the last row ship 2's colours 3,3,1 lose the duplicate and keep their order as 3,1, while
    /// ship 0 joins its own colour 1 with the stored 2.
    /// </summary>
    public static TheoryData<string, string> StoredTexts() => new()
    {
        // stored JSON, owned after the start
        { "{}", "0:1 1:4 3:1,2,3,4" },
        { "{\"ownedShips\":[{\"shipIndex\":2}]}", "0:1 1:4 3:1,2,3,4 2:" },
        { "{\"ownedShips\":[{\"shipIndex\":2,\"ownedColors\":[3,3,1]},{\"shipIndex\":0,\"ownedColors\":[2]}]}", "0:1,2 1:4 3:1,2,3,4 2:3,1" },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_record_joins_what_the_hangar_owns_and_a_missing_list_reads_as_empty(string json, string owned)
    {
        game.Launch();
        // The record is placed between Launch and the first steps, so the hangar meets it during
        // its start.
        CloudVariables.ownedShips = B64(json);
        game.Step(3);
        Assert.Equal(owned, Owned());
        // The join must also reach the store. A ship without a colour list is written back with an
        // empty list, since a null one would throw here.
        Assert.Equal(owned, string.Join(" ", OwnedShipsData.Decode(CloudVariables.ownedShips, out _)!.ownedShips!
            .Select(s => $"{s.shipIndex}:{string.Join(",", s.ownedColors!)}")));
    }

    /// <summary>
    /// The three texts fail at different stages: Base64 decoding, a JSON null in place of a record,
    /// and a word where the ship index needs a number.
    /// </summary>
    [Theory]
    [InlineData(false, "not base64!")]
    [InlineData(true, "null")]
    [InlineData(true, "{\"ownedShips\":[{\"shipIndex\":\"two\"}]}")]
    public void A_stored_text_that_cannot_be_read_leaves_the_owned_ships_with_one_warning(bool encode, string text)
    {
        game.Play();
        // An extra ship makes the owned set differ from the fresh one, so falling back to the
        // fresh record would be noticed.
        Hangar.AddShipAndColor(2, 2);
        var before = Owned();
        // Longer than the stored record, so the record's rule takes it.
        text += new string(' ', 400);
        CloudVariables.ownedShips = encode ? B64(text) : text;
        Hangar.LoadPlayerData();
        // The same unreadable text is loaded twice, and the count below must still be one.
        Hangar.LoadPlayerData();
        Assert.Equal(before, Owned());
        Assert.Equal(1, Warnings("owned ships cannot be read"));
    }

    [Fact]
    public void Colours_bought_on_two_devices_offline_are_all_owned_on_both_after_they_sync()
    {
        game.Play("desk");
        Hangar.AddShipAndColor(0, 2);
        // With sign-in failing, the laptop buys its ship without the desk's colour. Its next start
        // signs in and joins both, and the desk's next start then receives the result.
        CloudSave.SignInFails = true;
        game.Play("laptop");
        Hangar.AddShipAndColor(2, 1);
        CloudSave.SignInFails = false;
        game.Play("laptop");
        Assert.Equal("0:1,2 1:4 3:1,2,3,4 2:1", Owned());
        game.Play("desk");
        Assert.Equal("0:1,2 1:4 3:1,2,3,4 2:1", Owned());
        Assert.True(Hangar.Owns(2, 1) && Hangar.Owns(0, 2));
    }

    [Fact]
    public void A_longer_stored_text_without_a_colour_the_hangar_holds_is_joined_and_saved_at_once()
    {
        game.Play();
        // Writing to the dictionary directly skips AddShipAndColor, so the stored record knows
        // nothing of ship 2 in colour 4.
        Hangar.ownedShips[2] = new List<int> { 4 };
        var other = B64("{\"ownedShips\":[{\"shipIndex\":0,\"ownedColors\":[1,2,3]},{\"shipIndex\":1,\"ownedColors\":[4]},{\"shipIndex\":3,\"ownedColors\":[1,2,3,4]}]}");
        CloudVariables.ownedShips = other;
        // The new text has 172 characters against the fresh record's 168. Reading it back proves
        // that the store took it before the join is tested.
        Assert.Equal(other, CloudVariables.ownedShips);
        Hangar.LoadPlayerData();
        Assert.Equal("0:1,2,3 1:4 3:1,2,3,4 2:4", Owned());
        // Only a join that was saved by the load above can survive this restart.
        game.Play();
        Assert.True(Hangar.Owns(2, 4) && Hangar.Owns(0, 3));
    }

    /// <summary>
    /// An owned ship in an unowned colour is kept in a colour it has: ship 1 in colour 1 flies in
    /// colour 4. A ship that is not owned (9, -1 or 2) gives way to ship 0 in colour 1.
    /// </summary>
    [Theory]
    // stored ship and colour, the ship and colour flown
    [InlineData(3, 2, 3, 2)]
    [InlineData(9, 1, 0, 1)]
    [InlineData(-1, 1, 0, 1)]
    [InlineData(2, 1, 0, 1)]
    [InlineData(1, 1, 1, 4)]
    [InlineData(0, 7, 0, 1)]
    public void A_stored_choice_that_is_not_owned_falls_back_to_an_owned_ship_with_one_warning(int ship, int colour, int flown, int flownColour)
    {
        game.Launch();
        CloudVariables.selectedShip = ship;
        CloudVariables.selectedColor = colour;
        game.Step(3);
        Assert.Equal(flown, Hangar.currentShip);
        // Colours count from 1 and materials from 0, so colour 4 is shipMaterials[3].
        Assert.Same(Hangar.shipMaterials[flownColour - 1], Hangar.shipMeshRenderer.sharedMaterial);
        Assert.Equal((flown, flownColour), Hangar.StoredSelection());
        bool owned = Hangar.Owns(ship, colour) && ship < Hangar.ships.Count;
        Assert.Equal(owned ? 0 : 1, Warnings("stored selection"));
    }
}
