namespace Glifonia.Game;

/// <summary>
/// A family pack brought in on a thread of its own, so the window goes on drawing while a large pack is
/// unpacked, checked and decoded: the screen reads how far it has come and, once done, its outcome.
/// </summary>
public sealed class PackImportJob
{
    readonly Thread thread;
    volatile string progress;
    (int Added, string Sentence)? result;

    PackImportJob(string zip, FamilyWords words, ContentPack game, FamilyVoices? voices)
    {
        progress = UiStrings.Get(UiText.FamilyOpening);
        // The sentences are the pack's language: the worker reads the same string table.
        var context = EngineContext.Current;
        thread = new Thread(() =>
        {
            context.MakeCurrent();
            (int, string) outcome;
            try
            {
                outcome = FamilyPack.Import(zip, words, game, s => progress = s, voices);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                outcome = (0, UiStrings.Get(UiText.FamilyDamaged));
            }
            lock (thread!)
                result = outcome;
        }) { IsBackground = true, Name = "family pack" };
    }

    public static PackImportJob Start(string zip, FamilyWords words, ContentPack game, FamilyVoices? voices = null)
    {
        var job = new PackImportJob(zip, words, game, voices);
        job.thread.Start();
        return job;
    }

    /// <summary>The sentence of how far the import has come.</summary>
    public string Progress => progress;

    /// <summary>How many words were added and the sentence for the parent; none while it runs.</summary>
    public (int Added, string Sentence)? Outcome
    {
        get
        {
            lock (thread)
                return result;
        }
    }
}
