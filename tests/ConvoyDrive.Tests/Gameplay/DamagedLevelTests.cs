/*
 * Checks that a level file which cannot be read sends the player back to the menu with a notice
 * giving the reason. LevelsWithDamaged copies the level folder to a temporary one and alters a
 * single file there; the test points the host at that copy before loading the gameplay scene.
 */
using System.Text.Json.Nodes;
using ConvoyDrive.Engine.Core;
using ConvoyDrive.Engine.Hosting;
using ConvoyDrive.Game.Common;
using ConvoyDrive.Game.Frontend;
using ConvoyDrive.Game.Gameplay;
using ConvoyDrive.Game.Scenes;
using ConvoyDrive.Game.Scenes.Levels;
using ConvoyDrive.Tests.Desktop;

namespace ConvoyDrive.Tests.Gameplay;

[Collection("Runtime")]
public sealed class DamagedLevelTests
{
    /// <summary>The shipped levels with one file damaged, as a --levels folder.</summary>
    internal static TempFolder LevelsWithDamaged(string file, Action<JsonObject> damage)
    {
        var folder = new TempFolder();
        foreach (var path in Directory.GetFiles(LevelCatalog.DefaultFolder, "*.json"))
        {
            File.Copy(path, folder.File(Path.GetFileName(path)));
        }

        var level = JsonNode.Parse(File.ReadAllText(folder.File(file)))!.AsObject();
        // Works on the copy, leaving the shipped levels untouched. The caller owns the returned
        // folder and disposes it.
        damage(level);
        File.WriteAllText(folder.File(file), level.ToJsonString());
        return folder;
    }

    [Fact]
    public void ChosenLevelWithANullHud_SendsThePlayerToTheMenu_WhichSaysWhy()
    {
        using var levels = LevelsWithDamaged("jeep_04.json", level => level["hud"] = null);
        Log.EchoToConsole = false;
        // Empties any notice left by an earlier test, since it is held statically.
        MenuNotice.Take();
        MainMenuHandler.selectedMode = 3;
        // Levels count from zero here, so 3 selects jeep_04.json and the notice says level 4.
        MainMenuHandler.selectedLevel = 3;
        using var host = new HeadlessHost(frameTime: 0.05f);
        try
        {
            host.Runtime.App.Options[LevelCatalog.FolderOption] = levels.Path;
            GameScenes.RegisterAll(host.Runtime.Scenes);
            host.Runtime.Scenes.LoadNow(GameplaySceneBuilder.SceneName);
            // Allows up to 400 frames, 20 s at 0.05 s each, for the return to the menu.
            Assert.True(host.StepUntil(() => host.Runtime.Scenes.ActiveScene?.Name == MainMenuSceneBuilder.Name, 400));
            host.Step(3);
        }
        finally
        {
            Log.EchoToConsole = true;
        }

        var notice = host.Runtime.Scenes.ActiveScene!.FindFirst<MenuNoticePanel>()!;
        Assert.True(notice.noticePannel.ActiveSelf);
        Assert.StartsWith("Jeep parking level 4 could not be loaded: jeep_04.json: hud: the field is null", notice.noticeText.Content, StringComparison.Ordinal);
    }
}
