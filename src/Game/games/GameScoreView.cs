using System.Collections;
using System.Numerics;
using Game.Audio;
using Game.Widgets;

namespace Game.Games;

/// <summary>
/// The score view both mini-games show after a clear, and their rank tables: the panel slides in, then
/// the score, the rank and the rank's picture appear one after another, and the clear sound plays with
/// the blinking arrow. A rank table is sorted highest score first; its first entry is rank S.
/// </summary>
public static class GameScoreView
{
    /// <summary>The score panel's children the view fills.</summary>
    public const string ScoreText = "ScoreText", RankText = "RankText", RankDragon = "RankDragon", TriIcon = "TriIcon";

    /// <summary>The score panel's pieces.</summary>
    public readonly record struct Pieces(Label Score, Label Rank, SpriteRenderer RankImage, Blinker Arrow);

    /// <summary>Highest score first; equal scores keep their order.</summary>
    public static MiniGameSoft.RankState[] HighestFirst(MiniGameSoft.RankState[] ranks) => [.. ranks.OrderByDescending(r => r.score)];

    /// <summary>The score reaches the table's highest rank.</summary>
    public static bool IsRankS(MiniGameSoft.RankState[] ranks, int score) => ranks.Length > 0 && score >= ranks[0].score;

    /// <summary>The panel's pieces, found by name; a missing one is a fault of the scene.</summary>
    public static Pieces Take(Transform panel, string owner) => new(
        Piece<Label>(panel, ScoreText, owner),
        Piece<Label>(panel, RankText, owner),
        Piece<SpriteRenderer>(panel, RankDragon, owner),
        Piece<Blinker>(panel, TriIcon, owner));

    /// <summary>
    /// Hides the pieces and fills them for <paramref name="score"/>: its text, and the first rank of the
    /// table the score reaches (when none does, the rank keeps its previous text and picture).
    /// </summary>
    public static void Prepare(Pieces? panelPieces, int score, MiniGameSoft.RankState[] ranks)
    {
        if (panelPieces is not { } pieces) return;
        pieces.Score.SceneObject.SetActive(false);
        pieces.Score.Value = "SCORE: " + NumberText.Format(score);
        pieces.Rank.SceneObject.SetActive(false);
        pieces.RankImage.SceneObject.SetActive(false);
        pieces.Arrow.Reset(0f, false);
        pieces.Arrow.SceneObject.SetActive(false);
        foreach (var rank in ranks)
        {
            if (rank.score > score) continue;
            pieces.Rank.Value = "RANK: " + rank.rank;
            pieces.RankImage.Sprite = rank.rankImage;
            break;
        }
    }

    /// <summary>
    /// The view's steps over time; <paramref name="leavable"/> is called once a tap may leave it. Without a
    /// panel only the waits, that call and the sound remain.
    /// </summary>
    public static IEnumerator Play(Transform? panel, Vector2 shownAt, Pieces? pieces, Action leavable)
    {
        yield return new WaitSeconds(0.7f);
        if (panel != null) panel!.TweenLocalPosition(new Vector3(shownAt.X, shownAt.Y, 0f), 0.5f).SetEase(Ease.OutCirc);
        yield return new WaitSeconds(1f);
        if (pieces is { } shown) shown.Score.SceneObject.SetActive(true);
        yield return new WaitSeconds(0.7f);
        if (pieces is { } rank) rank.Rank.SceneObject.SetActive(true);
        yield return new WaitSeconds(0.3f);
        if (pieces is { } image) image.RankImage.SceneObject.SetActive(true);
        leavable();
        yield return new WaitSeconds(0.5f);
        VirtualAudioSource.OneShot("GameClear");
        if (pieces is not { } arrow) yield break;
        arrow.Arrow.SceneObject.SetActive(true);
        arrow.Arrow.Reset(1f, true);
    }

    private static T Piece<T>(Transform panel, string name, string owner) where T : Component
    {
        var child = panel.Find(name);
        if (child == null) throw new InvalidOperationException("The score panel of '" + owner + "' has no '" + name + "'.");
        var piece = child!.SceneObject.GetComponent<T>();
        if (piece == null) throw new InvalidOperationException("The score panel's '" + name + "' of '" + owner + "' has no " + typeof(T).Name + ".");
        return piece!;
    }
}
