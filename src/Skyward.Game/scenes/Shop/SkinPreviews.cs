using System.Numerics;
using Skyward.Game.Scenes.Player;
using Skyward.Platform;

namespace Skyward.Game.Scenes.Shop;

/// <summary>
/// The preview models of the skins, one per skin id, and the stage the take-skin popup copies them onto. They stand
/// far below the course on <see cref="ModelPreview.Layer"/>, so only the interface's previews show them.
/// </summary>
public static class SkinPreviews
{
    private static readonly Vector3 Far = new(0f, -5000f, 0f);

    public static GameObject[] BuildTemplates()
    {
        var holder = new GameObject("Skin Previews");
        holder.Transform.Position = Far;
        var templates = new GameObject[PlayerSkins.All.Count];
        for (int id = 0; id < templates.Length; id++)
        {
            templates[id] = PlayerSkins.Build(holder.Transform, id).Skin;
            templates[id].Transform.LocalPosition = new Vector3(3f * id, 0f, 0f);
            ModelPreview.MoveToLayer(templates[id]);
        }
        return templates;
    }

    /// <summary>An empty stage for a copied preview model.</summary>
    public static Transform Stage(string name)
    {
        var stage = new GameObject(name) { Layer = ModelPreview.Layer };
        stage.Transform.Position = Far + new Vector3(0f, 0f, 10f);
        return stage.Transform;
    }
}
