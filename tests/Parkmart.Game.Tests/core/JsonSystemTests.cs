/*
 * Covers the two ways JsonSystem writes into existing objects, from text and from a second
 * dictionary, and the round trip of a whole save record. In both merges, whatever the input leaves
 * out must keep its old value.
 */
using Parkmart.Game.Core;

namespace Parkmart.Game.Tests.Core;

public class JsonSystemTests
{
    [Fact]
    public void Populating_fills_only_the_members_present()
    {
        var json = new JsonSystem();
        var zone = new GeneratorSaveModel { id = "FRUIT", level = 3, researchLevel = 2 };
        json.PopulateObject("{\"level\":7}", zone);
        Assert.Equal(("FRUIT", 7, 2), (zone.id, zone.level, zone.researchLevel));
    }

    [Fact]
    public void Merging_maps_populates_existing_entries_without_their_nulls_and_adds_new_ones()
    {
        var json = new JsonSystem();
        var existing = new GeneratorSaveModel { id = "FRUIT", templateId = "FRUIT", level = 1 };
        var data = new Dictionary<string, GeneratorSaveModel> { ["FRUIT"] = existing };
        var incoming = new Dictionary<string, GeneratorSaveModel>
        {
            ["FRUIT"] = new() { id = "FRUIT", level = 4 }, // templateId null: kept as it was
            ["MEAT"] = new() { id = "MEAT", level = 2 },
        };

        // The FRUIT object is updated in place, so references held elsewhere see level 4, while
        // MEAT has no counterpart and is simply added.
        json.PopulateDictionary(data, incoming);

        Assert.Same(existing, data["FRUIT"]);
        Assert.Equal(4, existing.level);
        Assert.Equal("FRUIT", existing.templateId);
        Assert.Equal(2, data["MEAT"].level);
    }

    [Fact]
    public void Round_trip_keeps_every_member()
    {
        var json = new JsonSystem();
        // The values are picked to expose loss: ulong.MaxValue exceeds a signed 64-bit integer and
        // 0.1 has no exact binary form.
        var record = new SaveModel { evolution = 3, timestamp = ulong.MaxValue, money = 0.1, gems = -2, finishVideoPowerUpTimestamp = 5 };
        record.zones["CARS"] = new GeneratorSaveModel { id = "CARS", employeesTimeLeft = [0.5f] };
        string text = json.SerializeObject(record);
        var back = json.DeserializeObject<SaveModel>(text)!;
        Assert.Equal(text, json.SerializeObject(back));
        // The overload taking a Type must rebuild the same record as the generic one, judged by
        // equal text.
        Assert.Equal(text, json.SerializeObject(json.DeserializeObject(typeof(SaveModel), text)!));
    }
}
