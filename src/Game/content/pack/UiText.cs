/*
 * Names, as compile-time constants, the keys under which interface texts are looked up, and
 * gathers them in Keys. Passed to UiStrings.Get, a constant is sought in the pack's StringTable,
 * then in the build's English, and the text found has its placeholders filled. The constants hold
 * no texts, and nothing ties them to the tables at compile time, so a string here must equal the
 * JSON entry's name exactly, case included. Keys is written out by hand: a new constant must be
 * added there too, and its text to the English table, or nothing stands behind it when a pack
 * lacks it.
 */
namespace Glifonia.Game;

/// <summary>
/// The keys of a pack's interface strings (strings.json), each named once. A text may hold placeholders,
/// "{name}", which the screen fills in; a translation keeps the English text's placeholders.
/// </summary>
public static class UiText
{
    /// <summary>
    /// The dot is only part of the name. The table is one flat object, so the entry is written
    /// "alert.ok": "..."; a nested "alert": { "ok": "..." } is reported as a problem, because the
    /// value of "alert" is not a string, and the key then counts as lacking.
    /// </summary>
    public const string AlertOk = "alert.ok";

    /// <summary>
    /// What a gap looks like: if the pack's table lacks this key or gives it an empty text,
    /// UiStrings logs one warning for that table and takes the English text; if English lacks it as
    /// well, the words "gate.instruction" themselves appear on the screen.
    /// </summary>
    public const string GateInstruction = "gate.instruction";

    /// <summary>
    /// More "parents." keys stand further down, from ParentsRename on and at ParentsOurVoices. Look
    /// through the whole class before adding one: two constants with the same string compile
    /// without complaint and would share a single text.
    /// </summary>
    public const string ParentsTitle = "parents.title";
    public const string ParentsPlayingNow = "parents.playingNow";
    public const string ParentsReport = "parents.report";
    public const string ParentsAddWord = "parents.addWord";
    public const string ParentsSavePack = "parents.savePack";
    public const string ParentsPackHint = "parents.packHint";
    public const string ParentsOnlyPacks = "parents.onlyPacks";
    public const string ParentsNoChildToAddTo = "parents.noChildToAddTo";
    public const string ParentsNoChildToSave = "parents.noChildToSave";

    public const string ProfilesCannotAdd = "profiles.cannotAdd";

    public const string OwnWordTitle = "ownWord.title";
    public const string OwnWordWord = "ownWord.word";
    public const string OwnWordDropPhoto = "ownWord.dropPhoto";
    public const string OwnWordNextPicture = "ownWord.nextPicture";
    public const string OwnWordRecord = "ownWord.record";
    public const string OwnWordStop = "ownWord.stop";
    public const string OwnWordPlayVoice = "ownWord.playVoice";
    public const string OwnWordKeep = "ownWord.keep";
    public const string OwnWordListening = "ownWord.listening";
    public const string OwnWordRecordHint = "ownWord.recordHint";
    public const string OwnWordVoice = "ownWord.voice";
    public const string OwnWordStopFirst = "ownWord.stopFirst";
    public const string OwnWordPictureFirst = "ownWord.pictureFirst";
    public const string OwnWordVoiceFirst = "ownWord.voiceFirst";
    public const string OwnWordNoChild = "ownWord.noChild";
    public const string OwnWordKept = "ownWord.kept";
    public const string OwnWordNotASound = "ownWord.notASound";
    public const string OwnWordNotAPicture = "ownWord.notAPicture";
    public const string OwnWordSilent = "ownWord.silent";
    public const string OwnWordTooShort = "ownWord.tooShort";
    public const string OwnWordTypeFirst = "ownWord.typeFirst";
    /// <summary>
    /// FamilyNotALetter ends the same way but is an entry of its own, as are the "too long" and
    /// "too large" texts of the two groups. Rewording one leaves the other as it was, so change
    /// both where they should agree.
    /// </summary>
    public const string OwnWordNotALetter = "ownWord.notALetter";
    public const string OwnWordTooLong = "ownWord.tooLong";
    public const string OwnWordVoiceTooLong = "ownWord.voiceTooLong";
    public const string OwnWordPictureTooLarge = "ownWord.pictureTooLarge";

    /// <summary>
    /// This key and the next both exist in the tables' key list, so using one for the other
    /// compiles and logs no warning; only the wrong sentence on the screen shows it.
    /// </summary>
    public const string MicrophoneNone = "microphone.none";
    public const string MicrophoneNothing = "microphone.nothing";

    public const string FamilyNothingToSave = "family.nothingToSave";
    public const string FamilyFileUnreadable = "family.fileUnreadable";
    public const string FamilySaveRefused = "family.saveRefused";
    /// <summary>
    /// One and Many are separate keys because Fill only puts values in and knows no plurals: "{n}
    /// words" with n = 1 would come out as "1 words". The caller has to pick the key by the count.
    /// </summary>
    public const string FamilySavedOne = "family.savedOne";
    public const string FamilySavedMany = "family.savedMany";
    public const string FamilyUnpackRefused = "family.unpackRefused";
    /// <summary>
    /// The order here is not the order of Keys, where this one comes after FamilyNotWhatItSays.
    /// When adding a key, find its place in Keys by the tables' order, not by its neighbours here.
    /// </summary>
    public const string FamilyTempFull = "family.tempFull";
    public const string FamilyBrokenWords = "family.brokenWords";
    public const string FamilyBrokenVoices = "family.brokenVoices";
    public const string FamilyBrokenPicture = "family.brokenPicture";
    /// <summary>
    /// Differs from FamilyBrokenVoices by one letter, and both are valid keys, so a mix-up is not
    /// caught by the compiler or by the missing-text warning.
    /// </summary>
    public const string FamilyBrokenVoice = "family.brokenVoice";
    public const string FamilyOtherLanguage = "family.otherLanguage";
    public const string FamilyForeignLetter = "family.foreignLetter";
    public const string FamilyBadPicture = "family.badPicture";
    public const string FamilyBadVoice = "family.badVoice";
    public const string FamilyNotALetter = "family.notALetter";
    public const string FamilyDirectionMark = "family.directionMark";
    public const string FamilyWordTooLong = "family.wordTooLong";
    public const string FamilyPictureMissing = "family.pictureMissing";
    public const string FamilyPictureTooLarge = "family.pictureTooLarge";
    public const string FamilyVoiceMissing = "family.voiceMissing";
    public const string FamilyVoiceTooLong = "family.voiceTooLong";
    public const string FamilyAllThere = "family.allThere";
    public const string FamilySavedVoices = "family.savedVoices";
    public const string FamilyAddedVoices = "family.addedVoices";
    public const string FamilyOpening = "family.opening";
    public const string FamilyReading = "family.reading";
    public const string FamilyKeeping = "family.keeping";
    public const string FamilyAddedOne = "family.addedOne";
    public const string FamilyAddedMany = "family.addedMany";
    /// <summary>
    /// A sentence with two counts needs a form for each pairing, 2 x 2 = 4 keys; by their names, 1
    /// added and 3 kept belongs to FamilyAddedOneKeptMany. A language with more plural forms, such
    /// as Polish, still has just these, so its Many texts must be worded to suit 2 as well as 5.
    /// </summary>
    public const string FamilyAddedOneKeptOne = "family.addedOneKeptOne";
    public const string FamilyAddedOneKeptMany = "family.addedOneKeptMany";
    public const string FamilyAddedManyKeptOne = "family.addedManyKeptOne";
    public const string FamilyAddedManyKeptMany = "family.addedManyKeptMany";
    public const string FamilyFull = "family.full";
    public const string FamilyAlreadyKept = "family.alreadyKept";
    public const string FamilyNotRemoved = "family.notRemoved";
    public const string FamilyNotChanged = "family.notChanged";
    /// <summary>
    /// The prefix "ourWords." is easily taken for "ownWord.", whose keys begin above and go on just
    /// below with OwnWordChanging. They are different entries, and a table that confuses them
    /// leaves the right key without a text.
    /// </summary>
    public const string OurWordsTitle = "ourWords.title";
    public const string OurWordsNone = "ourWords.none";
    public const string OurWordsCount = "ourWords.count";
    public const string OurWordsRemove = "ourWords.remove";
    public const string OurWordsSure = "ourWords.sure";
    public const string OurWordsChange = "ourWords.change";
    public const string OurWordsRemoved = "ourWords.removed";
    public const string OwnWordChanging = "ownWord.changing";
    public const string OwnWordChanged = "ownWord.changed";
    public const string OwnWordNothingNew = "ownWord.nothingNew";
    public const string ParentsRename = "parents.rename";
    public const string ParentsKeepName = "parents.keepName";
    public const string ParentsRenaming = "parents.renaming";
    public const string ParentsNotRenamed = "parents.notRenamed";
    public const string ParentsRemoveChild = "parents.removeChild";
    public const string ParentsRemoveWarning = "parents.removeWarning";
    public const string ParentsLastChild = "parents.lastChild";
    public const string ParentsChildNotRemoved = "parents.childNotRemoved";
    public const string ParentsChildRemoved = "parents.childRemoved";
    /// <summary>
    /// A one-and-many pair like the others, though named without One and Many at the end, so a
    /// search for those endings misses it; FamilyWordRefused and FamilyWordsRefused are another.
    /// </summary>
    public const string FamilyOneMoreFits = "family.oneMoreFits";
    public const string FamilyMoreFit = "family.moreFit";
    public const string FamilyWordRefused = "family.wordRefused";
    public const string FamilyWordsRefused = "family.wordsRefused";
    public const string FamilyTooBig = "family.tooBig";
    public const string FamilyUnreadable = "family.unreadable";
    public const string FamilyNotZip = "family.notZip";
    public const string FamilyTooManyFiles = "family.tooManyFiles";
    public const string FamilyDamaged = "family.damaged";
    public const string FamilyOutside = "family.outside";
    public const string FamilyLink = "family.link";
    public const string FamilyTwice = "family.twice";
    public const string FamilyFileTooLarge = "family.fileTooLarge";
    /// <summary>
    /// FamilyTooBig, FamilyFileTooLarge and this one are three entries with three texts, not other
    /// names for one, so they cannot be merged or swapped without changing what is shown.
    /// </summary>
    public const string FamilyTooLarge = "family.tooLarge";
    public const string FamilyNotWhatItSays = "family.notWhatItSays";

    public const string ReportTitle = "report.title";
    /// <summary>
    /// Numbers given for placeholders are written in the invariant culture: 1.5 stays "1.5" and
    /// 1234 stays "1234" in a German text too. A caller that wants the local form must pass it as
    /// finished text.
    /// </summary>
    public const string ReportSummary = "report.summary";
    public const string ReportHeadWord = "report.head.word";
    public const string ReportHeadSolved = "report.head.solved";
    public const string ReportHeadFirst = "report.head.first";
    public const string ReportHeadLast = "report.head.last";
    public const string ReportHeadSeconds = "report.head.seconds";
    public const string ReportHeadHints = "report.head.hints";
    public const string ReportHeadWrong = "report.head.wrong";
    public const string ReportNoMixUps = "report.noMixUps";
    public const string ReportMixUps = "report.mixUps";
    public const string ReportMixUp = "report.mixUp";
    public const string ReportChart = "report.chart";
    public const string ReportMonths = "report.months";
    public const string ReportSaveCsv = "report.saveCsv";
    public const string ReportSaved = "report.saved";
    public const string ReportNotSaved = "report.notSaved";
    /// <summary>
    /// Keys are matched whole, so this does not fall back to "report.notSaved" when a pack lacks
    /// it; the English text of this same key is shown instead.
    /// </summary>
    public const string ReportNotSavedFull = "report.notSavedFull";
    public const string ReportNotSavedDenied = "report.notSavedDenied";

    public const string SaveFailed = "save.failed";

    public const string ShareText = "share.text";
    /// <summary>
    /// A null value for a placeholder is filled in as nothing, while a value left out of the call
    /// leaves the "{name}" standing in the sentence.
    /// </summary>
    public const string ShareSavedIn = "share.savedIn";

    /// <summary>
    /// The one constant whose name leaves out its key's prefix: look for "services." in the tables,
    /// not "signIn".
    /// </summary>
    public const string SignInFailed = "services.signInFailed";

    public const string CreditsWork = "credits.work";
    public const string CreditsLicence = "credits.licence";
    public const string CreditsAttribution = "credits.attribution";
    public const string CreditsPictures = "credits.pictures";
    public const string CreditsFont = "credits.font";
    public const string CreditsSoundFont = "credits.soundFont";
    public const string CreditsVoices = "credits.voices";
    /// <summary>
    /// Each language has its own constant, so one more needs a constant, a place in Keys and an
    /// English text.
    /// </summary>
    public const string CreditsPolish = "credits.polish";
    public const string CreditsEnglish = "credits.english";
    public const string CreditsGerman = "credits.german";
    public const string CreditsSpanish = "credits.spanish";
    public const string CreditsUkrainian = "credits.ukrainian";

    /// <summary>
    /// Stands with the voices keys, here and in Keys, though its prefix is "parents.".
    /// </summary>
    public const string ParentsOurVoices = "parents.ourVoices";
    public const string VoicesTitle = "voices.title";
    public const string VoicesWords = "voices.words";
    public const string VoicesLetters = "voices.letters";
    /// <summary>
    /// Placeholder names are compared exactly, so "{Done}" is not filled by a value named "done".
    /// Placeholders lists only names of ASCII letters and digits, so keep to those in every
    /// translation.
    /// </summary>
    public const string VoicesProgressWords = "voices.progressWords";
    public const string VoicesProgressLetters = "voices.progressLetters";
    public const string VoicesSayName = "voices.sayName";
    public const string VoicesSaySound = "voices.saySound";
    public const string VoicesAgain = "voices.again";
    public const string VoicesKeep = "voices.keep";
    public const string VoicesNext = "voices.next";
    public const string VoicesKept = "voices.kept";
    public const string VoicesRemove = "voices.remove";
    public const string VoicesRemoveAll = "voices.removeAll";
    public const string VoicesAskRemove = "voices.askRemove";
    public const string VoicesAskRemoveAll = "voices.askRemoveAll";
    public const string VoicesRemoved = "voices.removed";
    public const string VoicesOurs = "voices.ours";
    /// <summary>
    /// Last here but not in Keys, which ends with FamilySavedVoices and FamilyAddedVoices.
    /// </summary>
    public const string VoicesShipped = "voices.shipped";

    /// <summary>Every key, in the order the shipped tables list them.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        AlertOk, GateInstruction,
        ParentsTitle, ParentsPlayingNow, ParentsReport, ParentsAddWord, ParentsSavePack, ParentsPackHint, ParentsOnlyPacks,
        ParentsNoChildToAddTo, ParentsNoChildToSave,
        ProfilesCannotAdd,
        OwnWordTitle, OwnWordWord, OwnWordDropPhoto, OwnWordNextPicture, OwnWordRecord, OwnWordStop, OwnWordPlayVoice, OwnWordKeep,
        OwnWordListening, OwnWordRecordHint, OwnWordVoice, OwnWordStopFirst, OwnWordPictureFirst, OwnWordVoiceFirst, OwnWordNoChild,
        OwnWordKept, OwnWordNotASound, OwnWordNotAPicture, OwnWordSilent, OwnWordTooShort, OwnWordTypeFirst, OwnWordNotALetter, OwnWordTooLong,
        MicrophoneNone, MicrophoneNothing,
        FamilyNothingToSave, FamilyFileUnreadable, FamilySaveRefused, FamilySavedOne, FamilySavedMany, FamilyUnpackRefused,
        FamilyBrokenWords, FamilyBrokenVoices, FamilyBrokenPicture, FamilyBrokenVoice, FamilyOtherLanguage, FamilyForeignLetter,
        FamilyBadPicture, FamilyBadVoice, FamilyAllThere, FamilyAddedOne, FamilyAddedMany, FamilyAddedOneKeptOne,
        FamilyAddedOneKeptMany, FamilyAddedManyKeptOne, FamilyAddedManyKeptMany, FamilyFull, FamilyOneMoreFits, FamilyMoreFit,
        FamilyWordRefused, FamilyWordsRefused, FamilyTooBig, FamilyUnreadable, FamilyNotZip, FamilyTooManyFiles, FamilyDamaged,
        FamilyOutside, FamilyLink, FamilyTwice, FamilyFileTooLarge, FamilyTooLarge, FamilyNotWhatItSays,
        FamilyTempFull, FamilyNotALetter, FamilyDirectionMark, FamilyWordTooLong, FamilyPictureMissing, FamilyPictureTooLarge,
        FamilyVoiceMissing, FamilyVoiceTooLong, OwnWordVoiceTooLong, OwnWordPictureTooLarge, ReportNotSavedFull, ReportNotSavedDenied,
        FamilyAlreadyKept, FamilyNotRemoved, FamilyNotChanged, OurWordsTitle, OurWordsNone, OurWordsCount, OurWordsRemove, OurWordsSure, OurWordsChange, OurWordsRemoved, OwnWordChanging,
        OwnWordChanged, OwnWordNothingNew, ParentsRename, ParentsKeepName, ParentsRenaming, ParentsNotRenamed, ParentsRemoveChild, ParentsRemoveWarning, ParentsLastChild, ParentsChildNotRemoved, ParentsChildRemoved,
        ReportTitle, ReportSummary, ReportHeadWord, ReportHeadSolved, ReportHeadFirst, ReportHeadLast, ReportHeadSeconds, ReportHeadHints,
        ReportHeadWrong, ReportNoMixUps, ReportMixUps, ReportMixUp, ReportChart, ReportMonths, ReportSaveCsv, ReportSaved, ReportNotSaved,
        SaveFailed,
        ShareText, ShareSavedIn,
        SignInFailed,
        CreditsWork, CreditsLicence, CreditsAttribution, CreditsPictures, CreditsFont, CreditsSoundFont, CreditsVoices,
        CreditsPolish, CreditsEnglish, CreditsGerman, CreditsSpanish, CreditsUkrainian,
        FamilyOpening, FamilyReading, FamilyKeeping,
        ParentsOurVoices, VoicesTitle, VoicesWords, VoicesLetters, VoicesProgressWords, VoicesProgressLetters, VoicesSayName, VoicesSaySound, VoicesAgain, VoicesKeep,
        VoicesNext, VoicesKept, VoicesRemove, VoicesRemoveAll, VoicesAskRemove, VoicesAskRemoveAll, VoicesRemoved, VoicesOurs, VoicesShipped,
        FamilySavedVoices, FamilyAddedVoices,
    ];
}
