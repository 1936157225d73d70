using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>The SDK's shared words and codes.</summary>
public sealed class ConfigurationTests
{
    [Theory]
    [InlineData(1, "sandbox")]
    [InlineData(2, "dev")]
    [InlineData(3, "qa_stg")]
    [InlineData(4, "prod")]
    public void Environments_have_their_gateway_words(int value, string word) =>
        Assert.Equal(word, ((Quorvantis.Environment)value).ToStringForGateway());

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Unknown_environments_are_refused(int value) =>
        Assert.Throws<ArgumentException>(() => ((Quorvantis.Environment)value).ToStringForGateway());

    [Theory]
    [InlineData(ResponseCode.DeletedMember, "Deleted Memeber (40109)")]
    [InlineData(ResponseCode.GPGSError, "Unknown Error")]
    [InlineData((ResponseCode)12345, "Unknown Error")]
    [InlineData(ResponseCode.HttpError, "Http Error(100020)")]
    public void Codes_have_their_texts(ResponseCode code, string text) => Assert.Equal(text, code.ReasonForHuman());

    [Fact]
    public void The_sdk_version_has_three_parts() => Assert.Equal("0.16.0", Quorvantis.Version.String);
}
