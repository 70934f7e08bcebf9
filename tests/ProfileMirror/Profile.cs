/*
 * Gives the runtime serializer the profile's root object; MirrorGraph fills it, and since field
 * names go into the bytes, renaming one breaks the byte comparison.
 */
namespace Tessarin.Pagodix.Common.Profile;

[Serializable]
public class Profile
{
    public bool _showHelpAtGameStart;
    public bool _musicOn;
    public bool _soundOn;
    public DateTime _firstLaunchDate;
    public int _numberOfAppLaunches;
    public int _numberOfBestScoresAchieved;
    public int _numberOfRateMePopupWasShown;
    public int _numberOfSignInHints;
    public bool _rateMePopupEnabled;
    public List<PuzzleData>? _puzzles;
    public int _numberOfWin;
    public bool _wonLastGame;
    public DateTime _rateMeOpenedLastTimeDate;
}
