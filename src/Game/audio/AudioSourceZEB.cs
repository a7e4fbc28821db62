namespace Glifonia.Game;

public sealed partial class AudioManager
{
    /// <summary>
    /// One pooled source and what the manager knows about its current use. The manager's pool owns the
    /// records; callers keep the one they were handed to follow that sound.
    /// </summary>
    public sealed class AudioSourceZEB
    {
        internal AudioSourceZEB(AudioSource source) => audioSource = source;

        public AudioSource audioSource;

        /// <summary>Start delay of the current play, seconds.</summary>
        public float delay;

        /// <summary>Free: the record may be handed to a new play (if its source is silent too).</summary>
        public bool wolne = true;

        /// <summary>Name of the clip last handed to the record; lookups compare clips, not this.</summary>
        public string clipName = "";

        public float fadeDuration;

        /// <summary>The running play or fade routine; a new play, Stop and StopAll end it.</summary>
        public CancellableTask? task;

        /// <summary>
        /// How many plays the record has been handed. A caller that keeps the record compares it with the count
        /// it saw to know the record still carries its sound and was not handed to another.
        /// </summary>
        public int plays;

        public float targetVolume;
    }
}
