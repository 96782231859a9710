/*
 * Holds one instance of every screen the menus and missions use, together with the two layers made
 * from them. Of is the way in: it looks the set up in the world's resources and, when there is
 * none, builds and registers it, so later calls for that world get the same objects. Constructing
 * the class directly builds a separate set that is not registered.
 */
using Velkari.Engine;
using Velkari.Game.Ui;

namespace Velkari.Game.Content;

/// <summary>Every screen template of one world, built once and kept outside the scenes.</summary>
public sealed class ScreenTemplates
{
    public const string ResourceName = "ScreenTemplates";

    public DialogGUI Dialog { get; } = DialogTemplate.Build();
    public LoadingGUI Loading { get; } = SmallPopupTemplates.Loading();
    public WaitGUI Wait { get; } = SmallPopupTemplates.Wait();
    public CongratPopupGUI Congrat { get; } = SmallPopupTemplates.Congrat();
    public PauseGUI Pause { get; } = ResultTemplates.Pause();
    public ShopPopupGUI Shop { get; } = ResultTemplates.Shop();
    public MissionCompletedGUI Completed { get; } = ResultTemplates.Completed();
    public MissionFailedGUI Failed { get; } = ResultTemplates.Failed();
    public TutorialGUI TutorialHint { get; } = TutorialTemplates.Hint();
    public TutorialSuccessGUI TutorialSuccess { get; } = TutorialTemplates.Success();
    public ControlHintGUI ControlHint { get; } = TutorialTemplates.ControlHint();
    public CheckpointGUI Checkpoint { get; } = CheckpointTemplate.Build();
    public MissionDetailsGUI Briefing { get; } = BriefingTemplate.Build();
    public MainMenuGUI MainMenu { get; } = MenuTemplates.MainMenu();
    public SelectMissionGUI Map { get; } = MapTemplate.Build();
    public StartGameGUI Hangar { get; } = HangarTemplate.Build();
    public OptionsGUI Options { get; } = OptionsTemplates.Options();
    public CreditsGUI Credits { get; } = OptionsTemplates.Credits();
    public PopupLayer PopupLayer { get; }
    public MenuLayer MenuLayer { get; }

    /// <summary>
    /// Property initialisers run before this body, so the screens above exist when the layers
    /// receive this object. The layers can't be initialisers themselves, as those may not refer to
    /// this. MenuLayer is still null while Popups runs.
    /// </summary>
    public ScreenTemplates()
    {
        PopupLayer = LayerTemplates.Popups(this);
        MenuLayer = LayerTemplates.Menus(this);
    }

    /// <summary>The world's screen templates, built on first use.</summary>
    public static ScreenTemplates Of(World world)
    {
        if (world.Resources.Load<ScreenTemplates>(ResourceName) is { } built)
            return built;
        var templates = new ScreenTemplates();
        // Stored under the same name that the lookup above uses; otherwise every call would build
        // a new set.
        world.Resources.Register(ResourceName, templates);
        WeaponRowPictures.Register(world);
        return templates;
    }
}
