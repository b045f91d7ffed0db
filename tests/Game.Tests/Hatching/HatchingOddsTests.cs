using System.Globalization;
using Emberkin.Game.Content;
using Emberkin.Game.Scenes;
using Emberkin.Platform;

namespace Emberkin.Game.Tests.Hatching;

/// <summary>The odds a player is promised: six models, three Common, two Legend, one Epic, each equally likely.</summary>
public class HatchingOddsTests : HatchingTestBase
{
    // Written out rather than read from the game's table, so a change to either shows here.
    private static readonly (int Model, UIBorn.PetType Rarity)[] Catalogue =
    {
        (0, UIBorn.PetType.Common), (1, UIBorn.PetType.Common), (2, UIBorn.PetType.Common),
        (3, UIBorn.PetType.Legend), (4, UIBorn.PetType.Legend), (5, UIBorn.PetType.Epic),
    };

    [Fact]
    public void The_scene_offers_six_models_with_their_fixed_rarities()
    {
        Open();
        Assert.Equal(Catalogue.Length, Born.Pets.Count);
        Assert.Equal(Catalogue.Length, DragonModels.Count);
        foreach (var (model, rarity) in Catalogue) Assert.Equal(rarity, Born.Pets[model]);
    }

    [Fact]
    public void The_draw_covers_every_model_and_no_other_about_equally_often()
    {
        Open();
        const int draws = 6000;
        var counts = new int[Catalogue.Length];
        for (int seed = 0; seed < draws; seed++)
        {
            GameRandom.Seed(seed);
            int model = Born.RollModel();
            Assert.InRange(model, 0, Catalogue.Length - 1);
            counts[model]++;
        }
        // 1000 expected each; a standard deviation is about 29, so a fair draw stays far inside these bounds.
        foreach (int count in counts) Assert.InRange(count, 850, 1150);
        double chiSquare = 0;
        foreach (int count in counts) chiSquare += (count - 1000.0) * (count - 1000.0) / 1000.0;
        Assert.True(chiSquare < 20.5, "chi-square " + chiSquare.ToString("F1", CultureInfo.InvariantCulture)); // p = 0.001, 5 d.o.f.
    }

    [Fact]
    public void Every_reveal_shows_the_drawn_model_with_its_rarity()
    {
        Open();
        Hatch();
        var seen = new HashSet<int>();
        for (int roll = 0; roll < 60; roll++)
        {
            int model = int.Parse(Born.PetLoadPath[UIBorn.ModelPath.Length..], CultureInfo.InvariantCulture);
            Assert.InRange(model, 0, Catalogue.Length - 1);
            Assert.Equal(Catalogue[model].Rarity, Born.CurrrentType);
            Assert.Equal(Catalogue[model].Rarity.ToString(), Born.PetTypeText!.text);
            Assert.StartsWith("BornBaby_" + model, Born.CurrentPet!.name, StringComparison.Ordinal);
            seen.Add(model);
            Born.ReRollNumber = 0; // keep the re-rolls free
            ReRollAndWait();
        }
        Assert.Equal(Catalogue.Length, seen.Count);
    }
}
