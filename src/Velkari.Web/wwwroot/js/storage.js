// The page's local storage as the game's preference store sees it. Two rules keep saves from
// being lost:
// - One tab plays at a time. Every tab claims the store when it starts; a tab whose claim was
//   taken by a newer tab stops saving for good (its older copy of the profile would overwrite the
//   newer tab's progress), says so, and offers to take over, which reloads it with what is
//   stored now.
// - An unreadable store is copied under a numbered key before it is removed, and it is removed
//   only when the copy reads back whole; when the copy cannot be written it stays in place and
//   the page says so.

const CLAIM_KEY = 'velkari.playing';

// The stamp of a set-aside copy, as the file store names its copies.
function stamp(date) {
  const two = (n) => String(n).padStart(2, '0');
  return `${date.getUTCFullYear()}${two(date.getUTCMonth() + 1)}${two(date.getUTCDate())}-`
    + `${two(date.getUTCHours())}${two(date.getUTCMinutes())}${two(date.getUTCSeconds())}`;
}

export class SaveStore {
  constructor(notices) {
    this.notices = notices;
    this.tab = `${Date.now().toString(36)}-${Math.random().toString(36).slice(2)}`;
    this.playing = true;
    this.claim();
    window.addEventListener('storage', (e) => {
      if (e.key === CLAIM_KEY && e.newValue !== this.tab) this.yieldToOtherTab();
    });
  }

  claim() {
    this.claimed = false;
    try {
      // A full store may refuse even this short item; the claim it replaces makes room.
      window.localStorage.removeItem(CLAIM_KEY);
      window.localStorage.setItem(CLAIM_KEY, this.tab);
      this.claimed = true;
    } catch (e) {
      console.warn('Local storage cannot be written; this tab cannot claim the saved game.', e);
    }
  }

  // Whether this tab still holds the claim (another tab may have taken it since the last look).
  // A tab that could not claim at all has nothing to compare, and a newer tab's claim still
  // reaches it as an event.
  holdsClaim() {
    if (!this.claimed) return this.playing;
    let owner = null;
    try {
      owner = window.localStorage.getItem(CLAIM_KEY);
    } catch {
      return this.playing;
    }
    if (owner !== null && owner !== this.tab) this.yieldToOtherTab();
    return this.playing;
  }

  yieldToOtherTab() {
    if (!this.playing) return;
    this.playing = false;
    // Taking over starts this tab afresh, and the fresh start claims the store. This page never
    // claims again: it would save its stale profile as it unloads.
    this.notices.otherTab(() => window.location.reload());
  }

  // Throws when the store cannot be read at all, so the game never saves over what it did not see.
  get(key) {
    try {
      return window.localStorage.getItem(key);
    } catch (e) {
      throw new Error('Local storage cannot be read: ' + (e && e.message ? e.message : e));
    }
  }

  // 0 written, 1 another tab plays, 2 the browser refused (storage full or blocked).
  write(key, value) {
    if (!this.playing || !this.holdsClaim()) return 1;
    try {
      window.localStorage.setItem(key, value);
      return 0;
    } catch (e) {
      console.warn('Local storage cannot be written; this progress is not saved.', e);
      this.notices.notSaved();
      return 2;
    }
  }

  // Copies the item under a numbered key and removes it once the copy reads back whole. Answers
  // the copy's key, '' when there was nothing to keep, or null when no copy could be written
  // (the item is then left where it is).
  setAside(key) {
    let text;
    try {
      text = window.localStorage.getItem(key);
    } catch {
      return null;
    }
    if (text === null) return '';
    const base = `${key}.unreadable-${stamp(new Date())}`;
    let copy = base;
    for (let n = 1; window.localStorage.getItem(copy) !== null; n++) copy = `${base}-${n}`;
    try {
      window.localStorage.setItem(copy, text);
    } catch (e) {
      console.warn('Local storage has no room for a copy of the unreadable saved game.', e);
    }
    let kept = false;
    try {
      kept = window.localStorage.getItem(copy) === text;
    } catch {
      kept = false;
    }
    if (!kept) {
      this.notices.notKeptAside();
      return null;
    }
    window.localStorage.removeItem(key);
    return copy;
  }
}

// What the saves tell the player on the page.
export class SaveNotices {
  constructor(otherTabRoot, noteRoot) {
    this.otherTabRoot = otherTabRoot;
    this.noteRoot = noteRoot;
  }

  otherTab(takeOver) {
    const button = this.otherTabRoot.querySelector('button');
    button.onclick = takeOver;
    this.otherTabRoot.classList.add('open');
    button.focus();
  }

  notKeptAside() {
    this.note('Your saved game could not be read, and the browser has no room to keep a copy of it. '
      + 'It was left as it was, and progress in this visit is not saved.');
  }

  notSaved() {
    this.note('The browser refused to store your progress (its storage may be full); this progress is not saved.');
  }

  note(text) {
    if (this.noteRoot.classList.contains('open')) return;
    this.noteRoot.querySelector('.message').textContent = text;
    this.noteRoot.classList.add('open');
  }
}
