namespace Tessarin.Pagodix.Core.Board.Model;

/// <summary>One tab of the help popup and how many pages it holds.</summary>
public sealed record TabModel(HowToPlayTab TabType, int NumberOfPages);
