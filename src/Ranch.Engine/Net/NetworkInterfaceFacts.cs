using System.Net;
using System.Net.NetworkInformation;

namespace Ranch.Engine;

/// <summary>What the network watch needs to know of one of the machine's network interfaces.</summary>
public sealed record NetworkInterfaceFacts(string Name, OperationalStatus Status, NetworkInterfaceType Type, IReadOnlyList<IPAddress> UnicastAddresses);
