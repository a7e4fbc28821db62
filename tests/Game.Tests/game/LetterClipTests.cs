using System.Text;

namespace Glifonia.Game.Tests.game;

public class LetterClipTests
{
    // A pack with the sounds of some letters only: "sz" and "ł" have theirs, "k" and "ch" have names alone.
    const string Voices = """
        {
          "clips": {
            "k": "Voice/Litery/k.ogg",
            "ch": "Voice/Litery/ch.ogg",
            "sz": "Voice/Litery/sz.ogg",
            "Sound_sz": "Voice/Gloski/sz.ogg",
            "ł": "Voice/Litery/l_kreska.ogg",
            "Sound_ł": "Voice/Gloski/l_kreska.ogg",
            "Sound_c": "Voice/Gloski/c.ogg"
          }
        }
        """;

    [Theory]
    [InlineData("sz", true, "Sound_sz")]
    [InlineData("ł", true, "Sound_ł")]
    // No sound clip: the letter's name, which every pack has.
    [InlineData("k", true, "k")]
    // "Sound_c" must not answer for "ch".
    [InlineData("ch", true, "ch")]
    // Names asked for: the name even where a sound exists.
    [InlineData("sz", false, "sz")]
    [InlineData("ł", false, "ł")]
    public void A_letter_says_its_sound_when_asked_and_the_pack_has_it_else_its_name(string letter, bool sounds, string clip)
    {
        var (index, problems) = VoiceIndex.Parse(Encoding.UTF8.GetBytes(Voices), "voices.json");
        Assert.Empty(problems);
        Assert.Equal(clip, PlayModes.LetterClip(letter, sounds, index!.Clips.ContainsKey));
    }

    [Theory]
    // The switch is kept per pack, whichever way the code is spelt.
    [InlineData("EN", "Sound_sz")]
    [InlineData("en", "Sound_sz")]
    [InlineData("PL", "sz")]
    public void A_cube_says_its_sound_in_the_language_it_is_given_with_no_hub_in_the_scene(string language, string clip)
    {
        using var host = new HeadlessHost();
        host.CreateScene("no hub", _ => new SceneObject("AudioManager").AddComponent<AudioManager>());
        host.Step();
        AudioManager.instance.clips![NameHash.Of("Sound_sz")] = AudioClip.OfLength("Sound_sz", 1f);
        PlayModes.SetLetterSounds("en", true);
        Assert.Equal(clip, PlayModes.LetterClip("sz", language));
    }
}
