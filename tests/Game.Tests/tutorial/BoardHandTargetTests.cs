namespace Glifonia.Game.Tests.tutorial;

public class BoardHandTargetTests
{
    /// <summary>
    /// A word's fields (none at a gap "_") and the holder's cubes in child order; "field:cube" pairs say
    /// which field holds which cube. Gives the field the hand leads to and the cube it starts from.
    /// </summary>
    [Theory]
    [InlineData("m a m a", "m a m a", "0:0 1:1", 2, 2)]   // the first "m" is held by field 0: the free one is led
    [InlineData("k _ t", "k t o", "0:0", 2, 1)]           // the gap has no field and is passed over
    [InlineData("k o t", "k o t", "0:0 1:1 2:2", -1, -1)] // every field full: no hand
    [InlineData("k o t", "k x t", "0:0", 1, -1)]          // no cube of the letter: no hand
    [InlineData("o k o", "o o k o", "0:1 1:2", 2, 0)]     // two free cubes of the letter: the first in the holder
    public void The_board_hands_lead_to_the_first_empty_field_from_a_free_cube_of_its_letter(string word, string cubes, string held, int field, int cube)
    {
        using var host = new HeadlessHost();
        var fields = new List<Pole?>();
        var kostki = new List<Kostka>();
        SceneObject holder = null!;
        host.CreateScene("board", _ =>
        {
            foreach (var letter in word.Split(' '))
            {
                if (letter == "_")
                {
                    fields.Add(null);
                    continue;
                }
                var p = new SceneObject("pole").AddComponent<Pole>();
                p.litera = letter;
                fields.Add(p);
            }
            holder = new SceneObject("kostki");
            foreach (var letter in cubes.Split(' '))
            {
                var k = new SceneObject("kostka", holder).AddComponent<Kostka>();
                k.litera = letter;
                kostki.Add(k);
            }
        });
        host.Step();
        foreach (var pair in held.Split(' '))
        {
            var ends = pair.Split(':').Select(int.Parse).ToArray();
            // Bodiless cubes: laid as the round lays its letters, which needs no body.
            kostki[ends[1]].PlaceInField(fields[ends[0]]!);
            fields[ends[0]]!.kostka = kostki[ends[1]];
        }

        var target = TutorialHand.FirstEmptyField(fields);
        Assert.Equal(field, target is null ? -1 : fields.IndexOf(target));
        var from = target is null ? null : TutorialHand.FreeCubeFor(holder, target);
        Assert.Equal(cube, from is null ? -1 : kostki.IndexOf(from));
    }
}
