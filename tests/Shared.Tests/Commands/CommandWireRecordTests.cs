/*
 * Pins the JSON text in which command results, result batches and two small reward and package
 * records travel. Each test passes a record or a literal through Serializer and mostly compares
 * whole strings, so key names, key order and enum numbers are part of the check. The tests share
 * no state.
 */
using Quorvel.KRShared.Command;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;

namespace Quorvel.KRShared.Tests.Commands;

public class CommandWireRecordTests
{
    [Fact]
    public void FreshResultIsWrittenWithDefaultStatusesAndWithoutIsValid()
    {
        var result = new CommandResult();
        Assert.Equal("{\"Name\":null,\"ClientStatus\":0,\"ServerStatus\":1,\"JsonContent\":null}", Serializer.ToJson(result));
        Assert.False(result.IsValid);
    }

    [Fact]
    public void ResultIsValidOnceBothStatusesAgree()
    {
        // JsonContent is a string that holds JSON, so the payload "3" is quoted once as JSON and
        // escaped again as a member. Statuses 4 and 4 agree, unlike the 0 and 1 of a fresh result.
        var json = "{\"Name\":\"UpdateAvatar\",\"ClientStatus\":4,\"ServerStatus\":4,\"JsonContent\":\"\\\"3\\\"\"}";
        var result = Serializer.FromJson<CommandResult>(json);
        Assert.True(result.IsValid);
        Assert.Equal(json, Serializer.ToJson(result));
    }

    [Fact]
    public void BatchKeepsTheOrderOfItsResults()
    {
        var batch = new CommandResultBatch { ResultBatch = new() { new() { Name = "A" }, new() { Name = "B" } } };
        var read = Serializer.FromJson<CommandResultBatch>(Serializer.ToJson(batch));
        Assert.Equal(new[] { "A", "B" }, read.ResultBatch.Select(r => r.Name));
    }

    [Fact]
    public void PackageTypeIsWrittenUnderItsLowerCaseKey()
    {
        Assert.Equal("{\"packageType\":\"Gems_100\"}", Serializer.ToJson(new PackageTypeDTO { PackageType = "Gems_100" }));
        Assert.Equal("Gems_1", Serializer.FromJson<PackageTypeDTO>("{\"packageType\":\"Gems_1\"}").PackageType);
    }

    [Fact]
    public void RewardDtoIsWrittenWithItsTypeAsANumber()
    {
        Assert.Equal("{\"RewardType\":1}", Serializer.ToJson(new RewardDTO { RewardType = RewardType.Gem }));
    }
}
