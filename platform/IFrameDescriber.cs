namespace PaperFold.Platform;

/// <summary>A behaviour that can say, in a few words, where the game is (for slow-frame reports).</summary>
public interface IFrameDescriber
{
    /// <summary>For example <c>level=3 stage=cut</c>: space-separated <c>key=value</c> pairs.</summary>
    string DescribeFrame();
}
